using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// How a window size the game asks for meets the monitor: a window never grows past what the monitor leaves for
/// windows (its size less room for a title bar and the desktop's panels); a size that would, is held to that and
/// the window is maximised instead, so the window manager fits it to the real work area.
/// </summary>
public static class WindowSizing
{
    /// <summary>Height kept free for the title bar and the desktop's panels, in pixels.</summary>
    public const int DesktopMargin = 72;

    public static (Resolution Size, bool Maximise) Fit(Resolution requested, Resolution monitor)
    {
        if (monitor.width <= 0 || monitor.height <= 0) return (requested, false);
        var maxWidth = monitor.width;
        var maxHeight = Math.Max(1, monitor.height - DesktopMargin);
        if (requested.width < maxWidth && requested.height <= maxHeight) return (requested, false);
        return (new Resolution(Math.Min(requested.width, maxWidth), Math.Min(requested.height, maxHeight)), true);
    }
}
