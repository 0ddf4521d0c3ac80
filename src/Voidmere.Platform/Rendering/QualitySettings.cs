namespace Voidmere.Platform.Rendering;

/// <summary>
/// The three quality levels: 0 and 1 draw the scene plainly, 2 (the highest, the default) adds bloom. The frame rate
/// that goes with a level is the game's to set.
/// </summary>
public static class QualitySettings
{
    public const int LevelCount = 3;

    public const int Highest = LevelCount - 1;

    public static readonly string[] names = ["Low", "Medium", "High"];

    public static int GetQualityLevel() => Engine.Require().GetModule<RenderModule>().QualityLevel;

    /// <summary>Sets the level, clamped to 0..2.</summary>
    public static void SetQualityLevel(int level) =>
        Engine.Require().GetModule<RenderModule>().QualityLevel = Math.Clamp(level, 0, Highest);

    public static bool BloomEnabled => GetQualityLevel() == Highest;
}
