namespace Voidmere.Platform.Scenes;

/// <summary>
/// Delayed calls by method name. They run on scaled time after the frame's routines, in order of due time (calls due
/// together in the order they were made), keep running while their object is inactive and die with their component.
/// Pending calls wait in a binary heap keyed by due time and creation order, and each behaviour holds its own, so a
/// frame looks only at the calls that are due and a cancel only at the behaviour's few.
/// </summary>
internal sealed class Invoker(Engine engine)
{
    internal sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float Rate;
        public long Sequence;
        public bool Cancelled;
        // Where it sits in the heap (-1 while it runs or is spare) and in its owner's list.
        public int HeapIndex = -1;
        public int OwnerIndex;
    }

    private struct Node
    {
        public double Due;
        public long Sequence;
        public Entry Entry;
    }

    private const int MaxRepeatsPerFrame = 1000;

    private Node[] _heap = new Node[64];
    private int _count;
    private readonly List<Entry> _due = new();
    private readonly Stack<Entry> _spare = new();
    private long _sequence;

    /// <summary>Pending calls, not counting those running this frame.</summary>
    public int Count => _count;

    public void Add(Behaviour owner, string name, float seconds, float rate)
    {
        if (owner.IsDestroyed || Target(owner, name) is not { } call) return;
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Call = call;
        entry.Due = engine.Clock.TimeAsDouble + MathF.Max(0f, seconds);
        entry.Rate = rate;
        entry.Sequence = _sequence++;
        entry.Cancelled = false;
        var own = owner.InvokeEntries ??= new List<Entry>(2);
        entry.OwnerIndex = own.Count;
        own.Add(entry);
        Push(entry);
    }

    /// <summary>Binds the named method now, so its first Invoke in play makes no garbage.</summary>
    public void Prepare(Behaviour owner, string name)
    {
        if (owner.IsDestroyed) return;
        Target(owner, name);
        owner.InvokeEntries ??= new List<Entry>(2);
    }

    private static Action? Target(Behaviour owner, string name)
    {
        var targets = owner.InvokeTargets ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (targets.TryGetValue(name, out var call)) return call;
        var method = MethodLookup.Find(owner.GetType(), name);
        if (method is null)
        {
            Log.WarningOnce($"invoke:{owner.GetType().FullName}.{name}",
                $"{owner.GetType().Name} on '{owner.Name}' has no method '{name}' to invoke; the call is ignored");
            return null;
        }
        call = Bind(owner, method);
        targets[name] = call;
        return call;
    }

    // Kept apart from Add: a lambda capturing Add's parameter would allocate its closure on every call.
    private static Action Bind(Behaviour owner, System.Reflection.MethodInfo method)
        => method.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, method)
            : () => method.Invoke(owner, null);

    public void Cancel(Behaviour owner, string? name)
    {
        if (owner.InvokeEntries is not { Count: > 0 } own) return;
        // Backwards: taking one out moves the last, already looked at, into its place.
        for (var i = own.Count - 1; i >= 0; i--)
        {
            var e = own[i];
            if (name is not null && e.Name != name) continue;
            Detach(e);
            if (e.HeapIndex >= 0)
            {
                RemoveAt(e.HeapIndex);
                Recycle(e);
            }
            // One running this frame is let go by the run.
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        if (owner.InvokeEntries is not { Count: > 0 } own) return false;
        if (name is null) return true;
        foreach (var e in own)
            if (e.Name == name) return true;
        return false;
    }

    public void Run()
    {
        var now = engine.Clock.TimeAsDouble;
        var limit = now + 1e-6;
        // Taken out first, in order: calls made by these calls wait for the next frame even when due at once.
        _due.Clear();
        while (_count > 0 && _heap[0].Due <= limit)
        {
            var e = _heap[0].Entry;
            RemoveAt(0);
            if (e.Owner.IsDestroyed) Let(e);
            else _due.Add(e);
        }

        for (var d = 0; d < _due.Count; d++)
        {
            var e = _due[d];
            for (var repeats = 0; repeats < MaxRepeatsPerFrame; repeats++)
            {
                if (e.Cancelled || e.Owner.IsDestroyed) break;
                if (e.Rate < 0f) Detach(e);
                try { e.Call(); }
                catch (Exception ex) { e.Owner.Report(ex, e.Name); }
                if (e.Rate < 0f) break;
                e.Due += e.Rate;
                if (e.Due > limit) break;
            }
            if (e.Cancelled || e.Owner.IsDestroyed) Let(e);
            else Push(e);
        }
        _due.Clear();
    }

    /// <summary>Takes a call out of its owner's list; it no longer counts as pending.</summary>
    private static void Detach(Entry e)
    {
        e.Cancelled = true;
        var own = e.Owner.InvokeEntries!;
        var last = own.Count - 1;
        var moved = own[last];
        own[e.OwnerIndex] = moved;
        moved.OwnerIndex = e.OwnerIndex;
        own.RemoveAt(last);
    }

    private void Let(Entry e)
    {
        if (!e.Cancelled) Detach(e);
        Recycle(e);
    }

    private void Recycle(Entry e)
    {
        e.Owner = null!;
        e.Call = null!;
        e.HeapIndex = -1;
        _spare.Push(e);
    }

    private static bool Before(in Node a, in Node b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private void Push(Entry e)
    {
        if (_count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var node = new Node { Due = e.Due, Sequence = e.Sequence, Entry = e };
        SiftUp(_count++, node);
    }

    private void RemoveAt(int index)
    {
        _heap[index].Entry.HeapIndex = -1;
        var last = --_count;
        var node = _heap[last];
        _heap[last] = default;
        if (index == last) return;
        if (index > 0 && Before(node, _heap[(index - 1) >> 1])) SiftUp(index, node);
        else SiftDown(index, node);
    }

    private void SiftUp(int index, Node node)
    {
        var heap = _heap;
        while (index > 0)
        {
            var parent = (index - 1) >> 1;
            if (!Before(node, heap[parent])) break;
            heap[index] = heap[parent];
            heap[index].Entry.HeapIndex = index;
            index = parent;
        }
        heap[index] = node;
        node.Entry.HeapIndex = index;
    }

    private void SiftDown(int index, Node node)
    {
        var heap = _heap;
        var count = _count;
        while (true)
        {
            var child = 2 * index + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], node)) break;
            heap[index] = heap[child];
            heap[index].Entry.HeapIndex = index;
            index = child;
        }
        heap[index] = node;
        node.Entry.HeapIndex = index;
    }
}
