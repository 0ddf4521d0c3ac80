using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Flow;

/// <summary>What both start-up screens do to launch: the plan's frame rate and screen size, the quality level, the main menu.</summary>
internal static class StartupLaunch
{
    /// <summary>The display's own size: what the first run records as the native size.</summary>
    public static ScreenSize NativeSize
    {
        get
        {
            var size = ScreenSettings.currentResolution;
            return new ScreenSize(size.width, size.height);
        }
    }

    public static void Apply(LaunchPlan plan)
    {
        if (plan.FrameRate is { } fps) Application.targetFrameRate = fps;
        // On the desktop the resolution is the window's size; the game never takes the whole screen by itself.
        if (plan.Resolution is { } size) ScreenSettings.SetResolution(size.width, size.height, fullscreen: false);
    }

    public static void EnterMainMenu(int quality)
    {
        QualitySettings.SetQualityLevel(quality);
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}
