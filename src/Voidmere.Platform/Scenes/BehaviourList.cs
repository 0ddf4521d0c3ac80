using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Scenes;

/// <summary>
/// Behaviours in creation order (instance id). Adds and removals made while the list is being walked take effect at
/// the next <see cref="Commit"/>: removals leave a hole that is skipped, adds wait in a pending list.
/// </summary>
internal sealed class BehaviourList(int which)
{
    internal struct Slot
    {
        public int Id;
        public Behaviour? Item;
    }

    /// <summary>Where a behaviour waits in each list's pending adds, plus one; 0 or stale when it waits in none.</summary>
    [InlineArray(3)]
    internal struct PendingMarks
    {
        private int _first;
    }

    /// <summary>A per-frame callback, called straight from the walk so the guard is paid once per walk.</summary>
    internal interface IHook
    {
        static abstract void Call(Behaviour b);
        static abstract string Name { get; }
    }

    internal struct FixedUpdateHook : IHook
    {
        public static void Call(Behaviour b) => b.UnguardedFixedUpdate();
        public static string Name => "FixedUpdate";
    }

    internal struct UpdateHook : IHook
    {
        public static void Call(Behaviour b) => b.UnguardedUpdate();
        public static string Name => "Update";
    }

    internal struct LateUpdateHook : IHook
    {
        public static void Call(Behaviour b) => b.UnguardedLateUpdate();
        public static string Name => "LateUpdate";
    }

    // How many behaviours ahead the walk starts loading; each call otherwise waits on its behaviour's memory.
    private const int Ahead = 8;

    private Slot[] _slots = new Slot[64];
    private int _count;
    // A comparison, not a comparer: sorting through a comparer makes a delegate on every call.
    private static readonly Comparison<Slot> s_byId = static (a, b) => a.Id.CompareTo(b.Id);

    private Slot[] _pending = new Slot[16];
    private int _pendingCount;
    private int _holes;

    public int Count => _count;

    public Behaviour? this[int index] => _slots[index].Item;

    public void Add(Behaviour b)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount] = new Slot { Id = b.InstanceId, Item = b };
        b.PendingAt[which] = ++_pendingCount;
    }

    public void Remove(Behaviour b)
    {
        var p = b.PendingAt[which] - 1;
        if ((uint)p < (uint)_pendingCount && ReferenceEquals(_pending[p].Item, b))
        {
            // Pending adds are sorted when committed, so the last can take its place.
            var last = --_pendingCount;
            if (p != last)
            {
                _pending[p] = _pending[last];
                _pending[p].Item!.PendingAt[which] = p + 1;
            }
            _pending[last] = default;
            b.PendingAt[which] = 0;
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
        if (_pendingCount == 0) return;
        // Pooled objects come back with old ids, so adds land all through the list: merge them in from the end in
        // one pass rather than shifting the tail once per add.
        var adds = _pendingCount;
        var pending = _pending.AsSpan(0, adds);
        pending.Sort(s_byId);
        if (_count + adds > _slots.Length) Array.Resize(ref _slots, Math.Max(_slots.Length * 2, _count + adds));
        var from = _count - 1;
        var to = _count + adds - 1;
        for (var j = adds - 1; j >= 0; j--)
        {
            var id = pending[j].Id;
            while (from >= 0 && _slots[from].Id > id) _slots[to--] = _slots[from--];
            _slots[to--] = pending[j];
        }
        _count += adds;
        // The marks left behind go stale: a mark only counts while its slot still holds its behaviour.
        pending.Clear();
        _pendingCount = 0;
    }

    /// <summary>
    /// Calls <typeparamref name="THook"/> on each live behaviour in order. A behaviour removed during the walk is
    /// skipped; one whose callback throws is reported and the walk goes on with the next.
    /// </summary>
    public void Run<THook>() where THook : struct, IHook
    {
        var i = 0;
        while (i < _count)
        {
            Behaviour? current = null;
            try
            {
                for (; i < _count; i++)
                {
                    var slots = _slots;
                    // Its header and the flags read here sit in its first two cache lines.
                    if (i + Ahead < slots.Length) Prefetch.Object(slots[i + Ahead].Item, 2);
                    current = slots[i].Item;
                    if (current is not null && current.LiveEnabled) THook.Call(current);
                }
            }
            catch (Exception e)
            {
                current!.Report(e, THook.Name);
                i++;
            }
        }
    }
}
