using System.Runtime.InteropServices;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Asks Mesa's OpenGL drivers to run the game's GL calls on a thread of their own ("mesa_glthread"), so the
/// driver's work (all of the software rasteriser's vertex and triangle set-up) runs beside the game's frame instead
/// of inside it. The driver reads the setting from the environment when the window's context is made, so it is set
/// first thing in the process, before any other thread runs. A player's own setting of it (false turns it off) is
/// kept; drivers other than Mesa's ignore it.
/// </summary>
public static partial class DriverThread
{
    public const string Setting = "mesa_glthread";

    /// <summary>Call first thing in Main, before any thread starts.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        SetEnvironment(Setting, "true", overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
