using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tweening;

/// <summary>
/// A value moved from where it is to a target over a duration. Tweens start on their own (after their delay, when
/// the start value is read), run once a frame after the game's Update on scaled time unless told
/// <see cref="SetUnscaled"/>, and end by completing or being killed. A tween whose target object is destroyed dies
/// quietly. Settings chain: <c>Tween.Move(t, to, 1f).SetEase(Ease.InQuad).SetDelay(0.5f).OnComplete(Done)</c>.
/// </summary>
public abstract partial class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private AnimationCurve? _easeCurve;
    private int _loopsDone;

    private protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first pass.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Passes to run; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What the tween works on; killing by target finds it through this.</summary>
    public object? Target { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Seconds run so far, the delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The sequence that runs this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    internal bool InModule { get; set; }

    /// <summary>Seconds from start to finish, delay and every pass included; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    // Settings.

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        _easeCurve = null;
        return this;
    }

    /// <summary>Eases by a curve over 0 to 1.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _easeCurve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        _onStart += callback;
        return this;
    }

    /// <summary>After every frame the tween moves.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>After every finished pass of a looping tween.</summary>
    public Tween OnStepComplete(Action callback)
    {
        _onStepComplete += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>When the tween ends, killed or completed.</summary>
    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    // Control.

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        Killed();
        Invoke(_onKill, "OnKill");
    }

    /// <summary>Jumps to the end (the last pass of a finite loop; one pass of an endless one) and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureStarted();
        var passes = Loops < 0 ? 1 : Loops;
        Render(Duration * passes, finishing: true);
        Finish();
    }

    // Running.

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds of its own time.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        if (TargetDestroyed())
        {
            IsKilled = true;
            Killed();
            return;
        }
        Elapsed += dt;
        if (Elapsed < Delay) return;
        if (!EnsureStarted()) return;
        var time = Elapsed - Delay;
        var end = TotalDuration - Delay;
        var finished = time >= end;
        Render(finished ? end : time, finished);
        if (finished && IsActive) Finish();
    }

    /// <summary>Moves a tween run by a sequence to <paramref name="time"/> seconds after its own start (delay included).</summary>
    internal void Seek(float time)
    {
        if (IsKilled) return;
        if (TargetDestroyed())
        {
            IsKilled = true;
            return;
        }
        Elapsed = time;
        if (time < Delay) return;
        if (!EnsureStarted()) return;
        var active = time - Delay;
        var end = (Loops < 0 ? 1 : Loops) * Duration;
        var finished = active >= end;
        if (IsComplete && finished) return;
        Render(finished ? end : active, finished);
        if (finished) Finish();
    }

    /// <summary>Lets a sequence run this tween again from its start values.</summary>
    internal void Rewind()
    {
        IsComplete = false;
        Elapsed = 0f;
        _loopsDone = 0;
    }

    private bool TargetDestroyed() => Target is SceneObject so && so.IsDestroyed;

    private bool EnsureStarted()
    {
        if (IsStarted) return true;
        IsStarted = true;
        try
        {
            Capture();
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween start");
            IsKilled = true;
            return false;
        }
        Invoke(_onStart, "OnStart");
        return !IsKilled;
    }

    /// <summary>Applies the tween <paramref name="time"/> seconds after its delay, passes and callbacks included.</summary>
    private void Render(float time, bool finishing)
    {
        int pass;
        float within;
        if (finishing || Duration <= 0f)
        {
            // The end of the last pass (of the first, for an endless loop jumped to its end).
            pass = Loops > 0 ? Loops - 1 : Duration > 0f ? Math.Max(0, (int)MathF.Ceiling(time / Duration) - 1) : 0;
            within = 1f;
        }
        else
        {
            pass = (int)MathF.Floor(time / Duration);
            within = time / Duration - pass;
        }
        var forward = LoopType != LoopType.Yoyo || pass % 2 == 0;
        var progress = forward ? within : 1f - within;
        var eased = _easeCurve is not null ? _easeCurve.Evaluate(progress) : EaseFunctions.Evaluate(Ease, progress);
        try
        {
            Apply(eased, LoopType == LoopType.Incremental ? pass : 0);
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween update");
            IsKilled = true;
            return;
        }
        Invoke(_onUpdate, "OnUpdate");
        var passesDone = within >= 1f ? pass + 1 : pass;
        while (_loopsDone < passesDone && IsActive)
        {
            _loopsDone++;
            if (Loops != 1) Invoke(_onStepComplete, "OnStepComplete");
        }
    }

    private void Finish()
    {
        if (!IsActive) return;
        IsComplete = true;
        Invoke(_onComplete, "OnComplete");
        Invoke(_onKill, "OnKill");
    }

    private static void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween {what}"); }
    }

    /// <summary>After the tween was killed (not completed).</summary>
    private protected virtual void Killed()
    {
    }

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the value for an eased progress; <paramref name="pass"/> counts completed passes of an incremental loop.</summary>
    private protected abstract void Apply(float eased, int pass);
}
