using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Hosts;

/// <summary>What a window host lets the game change about its window.</summary>
public interface IWindowControl
{
    /// <summary>The monitor's size.</summary>
    Resolution NativeSize { get; }

    bool IsFullscreen { get; }

    /// <summary>Resizes the window (or the full-screen mode) before the next frame.</summary>
    void RequestResolution(int width, int height, bool fullscreen);
}
