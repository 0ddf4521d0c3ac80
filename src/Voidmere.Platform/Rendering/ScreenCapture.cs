namespace Voidmere.Platform.Rendering;

/// <summary>Saves what the window shows as a PNG at the end of the current frame's drawing; headless runs save nothing.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Engine.Require().PendingCapture = path;
    }
}
