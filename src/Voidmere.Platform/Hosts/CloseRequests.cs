using System.Runtime.InteropServices;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// The ways the system asks a windowed game to close besides its close button: SIGTERM (a logout, a shutdown, a
/// process manager), SIGHUP (the terminal or session went away), SIGINT (Ctrl+C), and on X11 the display itself
/// going away at the end of a session. The first signal is turned into a close request that the frame loop takes up,
/// so the game saves as it does on its close button; a second one ends the process at once. When the display goes
/// away nothing more can be drawn, so the game is closed right there, before the window library ends the process.
/// </summary>
internal static unsafe partial class CloseRequests
{
    private static volatile string? s_signalled;
    private static int s_signals;
    private static Engine? s_engine;
    private static PosixSignalRegistration[] s_registrations = [];

    /// <summary>The signal that asked to close, once one has; the frame loop checks it every frame.</summary>
    public static string? Signalled => s_signalled;

    public static void Listen(Engine engine)
    {
        s_engine = engine;
        if (OperatingSystem.IsWindows() || s_registrations.Length > 0) return;
        s_registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetIOErrorHandler(&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not on X11: the signals still close the game.
        }
    }

    public static void Stop()
    {
        foreach (var registration in s_registrations) registration.Dispose();
        s_registrations = [];
        s_engine = null;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // The first asks the loop to close and save; a second one while it still runs is let through.
        if (Interlocked.Increment(ref s_signals) > 1) return;
        context.Cancel = true;
        s_signalled = context.Signal.ToString();
    }

    [UnmanagedCallersOnly]
    private static int OnDisplayLost(IntPtr display)
    {
        // Runs inside the window library's call on the main thread; when it returns, the library ends the process.
        s_engine?.RequestClose("the display went away");
        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static partial IntPtr SetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
}
