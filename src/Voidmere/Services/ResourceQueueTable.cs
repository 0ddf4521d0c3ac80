namespace Voidmere.Services;

/// <summary>
/// The resources queued for collection, one row per queued drop in queue order: its distance from the ship in whole
/// units (rounded half to even) and whether a beam or drone holds it. Rebuilt in place for every assignment pass;
/// a pass marks the rows it hands out so that no second beam takes them.
/// </summary>
public sealed class ResourceQueueTable
{
    private int[] _distance = new int[16];
    private bool[] _tractored = new bool[16];

    public int Count { get; private set; }

    public int Distance(int row) => _distance[row];

    public bool Tractored(int row) => _tractored[row];

    public void MarkTractored(int row) => _tractored[row] = true;

    /// <summary>Empties the table for a new pass.</summary>
    public void Clear() => Count = 0;

    public void Add(int distance, bool tractored)
    {
        if (Count == _distance.Length)
        {
            Array.Resize(ref _distance, Count * 2);
            Array.Resize(ref _tractored, Count * 2);
        }
        _distance[Count] = distance;
        _tractored[Count] = tractored;
        Count++;
    }
}
