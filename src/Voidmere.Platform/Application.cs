namespace Voidmere.Platform;

/// <summary>Application-wide settings of the current engine.</summary>
public static class Application
{
    /// <summary>Frames per second the window host aims for; 0 or less means unlimited.</summary>
    public static int targetFrameRate
    {
        get => Engine.Require().TargetFrameRate;
        set => Engine.Require().TargetFrameRate = value;
    }

    public static bool isFocused => Engine.Current?.IsFocused ?? true;

    public static bool isHeadless => Engine.Current?.IsHeadless ?? true;

    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => Engine.Require().QuitRequested = true;
}
