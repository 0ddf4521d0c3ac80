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
        foreach (var b in _pending) Insert(b);
        _pending.Clear();
    }

    private void Insert(Behaviour b)
    {
        if (_count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        var id = b.InstanceId;
        var i = _count;
        // Mostly appends: newer behaviours have larger ids.
        while (i > 0 && _slots[i - 1].Id > id)
        {
            _slots[i] = _slots[i - 1];
            i--;
        }
        _slots[i] = new Slot { Id = id, Item = b };
        _count++;
    }
}
