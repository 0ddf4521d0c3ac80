namespace Voidmere.Platform;

/// <summary>The current engine's clock, with the member names game code uses everywhere.</summary>
public static class Time
{
    private static FrameClock Clock => Engine.Require().Clock;

    /// <summary>Scaled seconds of this frame; the fixed step inside FixedUpdate and physics callbacks.</summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the engine started; the fixed-step time inside fixed steps.</summary>
    public static float time => (float)timeAsDouble;

    public static double timeAsDouble => Clock.InFixedStep ? Clock.FixedTimeAsDouble : Clock.TimeAsDouble;

    public static float fixedTime => Clock.FixedTime;

    public static double fixedTimeAsDouble => Clock.FixedTimeAsDouble;

    public static float unscaledTime => Clock.UnscaledTime;

    public static double unscaledTimeAsDouble => Clock.UnscaledTimeAsDouble;

    public static float timeSinceLevelLoad => (float)(Clock.TimeAsDouble - Clock.LevelLoadTime);

    public static int frameCount => Clock.FrameCount;

    public static float realtimeSinceStartup => (float)Clock.Realtime;

    public static double realtimeSinceStartupAsDouble => Clock.Realtime;
}
