namespace Voidmere.Platform.Tweening;

/// <summary>
/// One engine's running tweens, moved once a frame after the game's Update: scaled ones by the frame's scaled time,
/// unscaled ones by real time. Tweens made during this pass start moving the next frame.
/// </summary>
public sealed class TweenModule : EngineModule
{
    private readonly List<Tween> _tweens = new();

    public override int Order => 50;

    /// <summary>Tweens that have not ended, sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive && _tweens[i].Parent is null) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        if (tween.InModule) return;
        tween.InModule = true;
        _tweens.Add(tween);
    }

    protected internal override void Update()
    {
        var clock = Engine.Clock;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent is not null || !t.IsActive) continue;
            t.Advance(t.IsUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (!t.IsActive || t.Parent is not null)
            {
                t.InModule = false;
                continue;
            }
            _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    internal int Kill(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null || !Matches(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null && Matches(t.Target, target)) return true;
        }
        return false;
    }

    internal int KillAll(bool complete)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>A tween matches its own target, and an object matches the tweens of its components.</summary>
    private static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget is null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        return target is Scenes.GameObject go && tweenTarget is Scenes.Component c && !c.IsDestroyed
               && ReferenceEquals(c.GameObject, go);
    }
}
