namespace Voidmere.Platform.Content;

/// <summary>Collects the faults of one load so that a file reports all of them at once.</summary>
internal sealed class ContentErrors
{
    private readonly List<ContentError> _list = new();

    public int Count => _list.Count;

    public List<ContentError> List => _list;

    public void Add(SourceLocation at, string subject, string message) => _list.Add(new ContentError(at, subject, message));

    public void Add(ContentError error) => _list.Add(error);

    public void AddRange(IEnumerable<ContentError> errors) => _list.AddRange(errors);

    /// <summary>Throws the faults collected since <paramref name="mark"/>, if any.</summary>
    public void ThrowIfAnySince(int mark)
    {
        if (_list.Count > mark) throw new ContentException(_list.GetRange(mark, _list.Count - mark));
    }
}
