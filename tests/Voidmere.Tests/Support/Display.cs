using Voidmere.TestSupport;

namespace Voidmere.Tests.Support;

/// <summary>The virtual display that game processes started by tests draw on.</summary>
public static class Display
{
    public static bool IsCi => VirtualDisplay.IsCi;

    public static bool XvfbOnPath => VirtualDisplay.XvfbOnPath;

    public static string SkipReason => VirtualDisplay.SkipReason;

    /// <summary>The DISPLAY value to hand a child process.</summary>
    public static string Acquire() => VirtualDisplay.Acquire();
}

/// <summary>A fact that needs a display: skipped without Xvfb, except under CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualDisplay.SkipUnlessAvailable;
}
