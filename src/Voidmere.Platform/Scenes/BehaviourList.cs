namespace Voidmere.Platform.Scenes;

/// <summary>
/// Behaviours in creation order (instance id). Adds and removals made while the list is being walked take effect at
/// the next <see cref="Commit"/>: removals leave a hole that is skipped, adds wait in a pending list.
/// </summary>
internal sealed class BehaviourList
{
    private struct Slot
    {
        public int Id;
        public Behaviour? Item;
    }

    private Slot[] _slots = new Slot[64];
    private int _count;
    // A comparison, not a comparer: sorting through a comparer makes a delegate on every call.
    private static readonly Comparison<Behaviour> s_byId = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);

    private readonly List<Behaviour> _pending = new();
    private int _holes;

    public int Count => _count;

    public Behaviour? this[int index] => _slots[index].Item;

    public void Add(Behaviour b) => _pending.Add(b);

    public void Remove(Behaviour b)
    {
        var p = _pending.IndexOf(b);
        if (p >= 0)
        {
            _pending.RemoveAt(p);
            return;
        }
        var i = IndexOf(b.InstanceId);
        if (i < 0 || !ReferenceEquals(_slots[i].Item, b)) return;
        _slots[i].Item = null;
        _holes++;
    }

    private int IndexOf(int id)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var v = _slots[mid].Id;
            if (v == id) return mid;
            if (v < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    public void Commit()
    {
        if (_holes > 0)
        {
            var write = 0;
            for (var read = 0; read < _count; read++)
                if (_slots[read].Item is not null) _slots[write++] = _slots[read];
            Array.Clear(_slots, write, _count - write);
            _count = write;
            _holes = 0;
        }
        if (_pending.Count == 0) return;
        // Pooled objects come back with old ids, so adds land all through the list: merge them in from the end in
        // one pass rather than shifting the tail once per add.
        _pending.Sort(s_byId);
        var adds = _pending.Count;
        if (_count + adds > _slots.Length) Array.Resize(ref _slots, Math.Max(_slots.Length * 2, _count + adds));
        var from = _count - 1;
        var to = _count + adds - 1;
        for (var j = adds - 1; j >= 0; j--)
        {
            var b = _pending[j];
            var id = b.InstanceId;
            while (from >= 0 && _slots[from].Id > id) _slots[to--] = _slots[from--];
            _slots[to--] = new Slot { Id = id, Item = b };
        }
        _count += adds;
        _pending.Clear();
    }
}
