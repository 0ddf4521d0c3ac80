using System.Runtime.InteropServices;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries (which, without a display, fails
/// deep in native code). On Linux and the BSDs the game draws through X11: DISPLAY must name a server that answers.
/// </summary>
public static class DisplayCheck
{
    public const string Needs = "Voidmere needs a desktop session (or Xvfb)";

    /// <summary>Null when a window can be opened; else why not, as one line.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), CanReach);

    internal static string? Problem(string? display, Func<string, bool> canReach)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return wayland
                ? $"{Needs}: this Wayland session offers no X11 display (DISPLAY is not set; start XWayland)"
                : $"{Needs}: no display is set (DISPLAY is empty); run it on a desktop or under Xvfb";
        }
        return canReach(display) ? null : $"{Needs}: the display '{display}' cannot be reached";
    }

    private static bool CanReach(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            unsafe
            {
                var name = Marshal.StringToCoTaskMemUTF8(display);
                try
                {
                    var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                    if (connection == 0) return false;
                    ((delegate* unmanaged<nint, int>)close)(connection);
                    return true;
                }
                finally
                {
                    Marshal.FreeCoTaskMem(name);
                }
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
