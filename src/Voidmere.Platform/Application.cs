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

    /// <summary>Asks the window host to save the frame being drawn as a PNG at <paramref name="path"/>.</summary>
    public static void CaptureScreenshot(string path) => Engine.Require().CaptureRequested = path;

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address, the only kind opened.</summary>
    public static bool IsOpenableUrl(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// Opens an http(s) address in the desktop's browser; anything else, and every address in a headless run, is
    /// refused. True when the browser was asked.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsOpenableUrl(url) || isHeadless) return false;
        var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = opener is null
            ? new System.Diagnostics.ProcessStartInfo(url!) { UseShellExecute = true }
            : new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false, ArgumentList = { url! } };
        try
        {
            using var process = System.Diagnostics.Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open a browser: {e.Message}");
            return false;
        }
    }
}
