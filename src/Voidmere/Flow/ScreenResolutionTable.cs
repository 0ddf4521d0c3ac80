namespace Voidmere.Flow;

/// <summary>
/// The screen size the start-up screen aims for: at the two lower qualities a row of the table by aspect ratio (each
/// bound belongs to the row that starts at it), at the highest the recorded native size.
/// </summary>
public static class ScreenResolutionTable
{
    public static ScreenSize ForAspect(float aspect, int quality) => aspect switch
    {
        >= 2.05f => new ScreenSize(1480, 720),
        >= 2.0f => new ScreenSize(1440, 720),
        >= 1.7f => new ScreenSize(1280, 720),
        >= 1.6f => new ScreenSize(1280, 800),
        >= 1.5f => new ScreenSize(1080, 720),
        _ => quality == StartupPreferences.LowQuality ? new ScreenSize(1024, 768) : new ScreenSize(1536, 1152),
    };

    public static ScreenSize Target(float aspect, int quality, ScreenSize native)
        => quality >= StartupPreferences.ExtremeQuality ? native : ForAspect(aspect, quality);

    /// <summary>A new size is applied only when both dimensions change, neither is 0, and it fits the native size.</summary>
    public static bool ShouldApply(ScreenSize target, ScreenSize current, ScreenSize native)
        => target.height != current.height && target.width != current.width &&
           native.height >= target.height && target.width != 0 && target.height != 0 &&
           native.width >= target.width;

    /// <summary>60 frames per second at the highest quality, else 30.</summary>
    public static int FrameRateFor(int quality) => quality == StartupPreferences.ExtremeQuality ? 60 : 30;
}
