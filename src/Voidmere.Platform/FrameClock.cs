namespace Voidmere.Platform;

/// <summary>The engine's clock. It only moves when the engine steps a frame, so tests control time completely.</summary>
public sealed class FrameClock
{
    public const float MaximumDeltaTime = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float Time { get; private set; }
    public float FixedTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float LevelLoadTime { get; internal set; }
    public int FrameCount { get; private set; }
    public double Realtime { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    internal void Advance(float rawDelta)
    {
        if (!float.IsFinite(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        Realtime += rawDelta;
        var capped = MathF.Min(rawDelta, MaximumDeltaTime);
        var scale = float.IsFinite(TimeScale) && TimeScale > 0f ? TimeScale : 0f;
        UnscaledDeltaTime = capped;
        DeltaTime = capped * scale;
        UnscaledTime += capped;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator when one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        var step = FixedDeltaTime;
        if (step <= 0f) return false;
        // A small tolerance keeps 0.1 s of frames from leaving a step behind through float error.
        if (FixedAccumulator + step * 1e-4f < step) return false;
        FixedAccumulator -= step;
        FixedTime += step;
        return true;
    }
}
