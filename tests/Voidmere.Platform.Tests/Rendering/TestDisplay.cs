/*
 * Starts an Xvfb server on demand and points this process at it. Acquire reuses a running server
 * or tries display numbers until one starts, then sets DISPLAY. Release, called directly or at
 * process exit, kills the server. Both hold one lock, and Acquire must come before a window is
 * opened.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Voidmere.Platform.Tests.Rendering;

/// <summary>
/// A virtual display for the in-process window test: an Xvfb of its own, made this process's DISPLAY (in the native
/// environment, which is what the window library reads).
/// </summary>
public static class TestDisplay
{
    private static readonly object s_gate = new();
    private static Process? s_xvfb;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool XvfbOnPath => FindOnPath("Xvfb") is not null;

    /// <summary>
    /// On Unix the runtime keeps its own copy of the environment, so native code sees a change only
    /// when it is made through libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    public static void Acquire()
    {
        lock (s_gate)
        {
            if (s_xvfb is { HasExited: false }) return;
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on PATH");
            for (var n = 240; n < 340; n++)
            {
                // A socket or a lock file means that the number is taken, even if its server has
                // died.
                if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
                var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                // The socket appears once the server accepts connections; the wait lasts at most
                // 50 * 100 ms, or five seconds.
                for (var i = 0; i < 50 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
                // An early exit can mean that another process took the number first, so the next
                // one is tried.
                if (p.HasExited) continue;
                s_xvfb = p;
                SetNativeEnvironment("DISPLAY", $":{n}", 1);
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Release();
                return;
            }
            throw new InvalidOperationException("no free display number for Xvfb");
        }
    }

    public static void Release()
    {
        lock (s_gate)
        {
            // The server may exit between the check and Kill, and then there is nothing left to
            // stop.
            try
            {
                if (s_xvfb is { HasExited: false }) s_xvfb.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            // Lets a later Acquire start a new server.
            s_xvfb = null;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            // Combining an empty entry with the name would look in the working directory.
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
