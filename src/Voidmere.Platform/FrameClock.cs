namespace Voidmere.Platform;

/// <summary>
/// The engine's clock. It only moves when the engine steps a frame, so tests control time completely. Times are kept
/// in double precision and shown as floats, so the clocks agree with each other and with the wall clock after hours.
/// </summary>
public sealed class FrameClock
{
    public const float MaximumDeltaTime = 1f / 3f;

    private double _time;
    private double _fixedTime;
    private double _unscaledTime;
    private double _fixedAccumulator;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float Time => (float)_time;
    public float FixedTime => (float)_fixedTime;
    public float UnscaledTime => (float)_unscaledTime;
    public double TimeAsDouble => _time;
    public double FixedTimeAsDouble => _fixedTime;
    public double UnscaledTimeAsDouble => _unscaledTime;
    public double LevelLoadTime { get; internal set; }
    public int FrameCount { get; private set; }
    public double Realtime { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void Advance(float rawDelta)
    {
        if (!float.IsFinite(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        Realtime += rawDelta;
        var capped = MathF.Min(rawDelta, MaximumDeltaTime);
        var scale = float.IsFinite(TimeScale) && TimeScale > 0f ? TimeScale : 0f;
        UnscaledDeltaTime = capped;
        DeltaTime = capped * scale;
        _unscaledTime += capped;
        _time += DeltaTime;
        _fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator when one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        double step = FixedDeltaTime;
        if (step <= 0) return false;
        // A small tolerance keeps 0.1 s of frames from leaving a step behind through rounding.
        if (_fixedAccumulator + step * 1e-4 < step) return false;
        _fixedAccumulator -= step;
        _fixedTime += step;
        return true;
    }
}
