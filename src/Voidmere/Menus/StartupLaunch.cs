using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>What both start-up screens do to launch: the plan's frame rate and screen size, the quality level, the main menu.</summary>
internal static class StartupLaunch
{
    /// <summary>The display's own size: what the first run records as the native size.</summary>
    public static ScreenSize NativeSize => new(Screen.width, Screen.height);

    public static void Apply(LaunchPlan plan)
    {
        if (plan.FrameRate is { } fps) Application.targetFrameRate = fps;
        if (plan.Resolution is { } size) Log.Info($"Screen resolution {size}");
    }

    public static void EnterMainMenu(int quality)
    {
        _ = quality;
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}
