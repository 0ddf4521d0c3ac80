namespace Voidmere.Platform.Scenes;

/// <summary>
/// Delayed calls by method name. They run on scaled time after the frame's routines, in order of due time, keep
/// running while their object is inactive and die with their component.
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
    }

    private const int MaxRepeatsPerFrame = 1000;

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Stack<Entry> _spare = new();
    private long _sequence;
    private bool _hasCancelled;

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
        _entries.Add(entry);
        (owner.InvokeEntries ??= new List<Entry>(2)).Add(entry);
        owner.InvokeCount++;
    }

    /// <summary>Binds the named method now, so its first Invoke in play makes no garbage.</summary>
    public void Prepare(Behaviour owner, string name)
    {
        if (!owner.IsDestroyed) Target(owner, name);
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
        if (owner.InvokeCount == 0 || owner.InvokeEntries is not { } own) return;
        foreach (var e in own)
        {
            if (e.Cancelled || (name is not null && e.Name != name)) continue;
            e.Cancelled = true;
            _hasCancelled = true;
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        if (owner.InvokeCount == 0 || owner.InvokeEntries is not { } own) return false;
        foreach (var e in own)
            if (!e.Cancelled && (name is null || e.Name == name)) return true;
        return false;
    }

    public void Run()
    {
        var now = engine.Clock.TimeAsDouble;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now + 1e-6) _due.Add(e);
        if (_due.Count > 1) SortByDue(_due);

        foreach (var e in _due)
        {
            for (var repeats = 0; repeats < MaxRepeatsPerFrame; repeats++)
            {
                if (e.Cancelled || e.Owner.IsDestroyed) break;
                if (e.Rate < 0f)
                {
                    e.Cancelled = true;
                    _hasCancelled = true;
                }
                try { e.Call(); }
                catch (Exception ex) { e.Owner.Report(ex, e.Name); }
                if (e.Rate < 0f) break;
                e.Due += e.Rate;
                if (e.Due > now + 1e-6) break;
            }
        }
        _due.Clear();
        if (_hasCancelled) Compact();
    }

    private static void SortByDue(List<Entry> list)
    {
        // Insertion sort: stable, allocation-free, and the due list is short.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && (list[j].Due > item.Due || (list[j].Due == item.Due && list[j].Sequence > item.Sequence)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void Compact()
    {
        _hasCancelled = false;
        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Owner.InvokeCount--;
                e.Owner.InvokeEntries?.Remove(e);
                e.Owner = null!;
                e.Call = null!;
                _spare.Push(e);
                continue;
            }
            _entries[write++] = e;
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }

    public int Count => _entries.Count;
}
