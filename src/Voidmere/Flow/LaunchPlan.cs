namespace Voidmere.Flow;

/// <summary>What the start-up screen's launch sets: the quality level, the frame rate (null: unchanged) and the screen size (null: unchanged).</summary>
public readonly record struct LaunchPlan(int Quality, int? FrameRate, ScreenSize? Resolution);
