using Voidmere.Platform.Hosts;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Resolution and full-screen mode. With a window the host applies a change before the next frame; headless engines
/// simply take the new size, so layout code sees it the same way.
/// </summary>
public static class ScreenSettings
{
    /// <summary>The size of the display itself (the monitor); the current size when there is no window.</summary>
    public static Resolution currentResolution
    {
        get
        {
            var engine = Engine.Require();
            if (engine.Surface is IWindowControl window) return window.NativeSize;
            return new Resolution(Screen.width, Screen.height);
        }
    }

    public static bool fullScreen
    {
        get
        {
            var engine = Engine.Require();
            if (engine.Surface is IWindowControl window) return window.IsFullscreen;
            return engine.GetModule<RenderModule>().HeadlessFullscreen;
        }
        set => SetResolution(Screen.width, Screen.height, value);
    }

    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"ignored a screen resolution of {width}x{height}");
            return;
        }
        var engine = Engine.Require();
        if (engine.Surface is IWindowControl window)
        {
            window.RequestResolution(width, height, fullscreen);
            return;
        }
        Screen.SetSize(width, height);
        engine.GetModule<RenderModule>().HeadlessFullscreen = fullscreen;
    }
}
