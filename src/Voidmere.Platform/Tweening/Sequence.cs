namespace Voidmere.Platform.Tweening;

/// <summary>
/// Tweens and calls laid out on one timeline: appended one after another, joined to run with the previous one, or
/// inserted at a time. The sequence owns its tweens: they run only through it, and killing it kills them. A looping
/// sequence replays its timeline from the start values each pass.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly struct Item(float start, Tween? tween, Action? call)
    {
        public float Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Call { get; } = call;
    }

    private readonly List<Item> _items = new();
    private bool[] _called = [];
    private float _lastStart;
    private int _pass = -1;

    internal Sequence() : base(0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds a tween that starts <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent is not null)
            throw new InvalidOperationException("a tween can belong to one sequence only");
        if (IsStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        tween.Parent = this;
        var start = MathF.Max(0f, time);
        _items.Add(new Item(start, tween, null));
        _lastStart = start;
        var length = tween.Loops < 0 ? tween.Delay + tween.Duration : tween.TotalDuration;
        Duration = MathF.Max(Duration, start + length);
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        _lastStart = Duration;
        return this;
    }

    /// <summary>Adds a call after everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        var at = MathF.Max(0f, time);
        _items.Add(new Item(at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private protected override void Capture()
    {
        _called = new bool[_items.Count];
        foreach (var item in _items) item.Tween?.SetUnscaled(IsUnscaled);
    }

    private protected override void Apply(float eased, int pass)
    {
        if (pass != _pass)
        {
            if (_pass >= 0)
            {
                Array.Clear(_called);
                foreach (var item in _items) item.Tween?.Rewind();
            }
            _pass = pass;
        }
        // A yoyo pass runs the timeline backwards; calls fire on the way forward only.
        var time = eased * Duration;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var local = time - item.Start;
            if (item.Call is { } call)
            {
                if (_called[i] || local < 0f) continue;
                _called[i] = true;
                try { call(); }
                catch (Exception e) { Log.Exception(e, "sequence callback"); }
            }
            else if (item.Tween is { IsKilled: false } tween && local >= 0f)
            {
                tween.Seek(local);
            }
        }
    }

    private protected override void Killed()
    {
        foreach (var item in _items) item.Tween?.Kill();
    }
}
