using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Voidmere.TestSupport;

/// <summary>
/// A virtual display for tests that open a window: one Xvfb per test run, started on first use. Without Xvfb the
/// window tests skip, except under CI=true, where they fail.
/// </summary>
public static class VirtualDisplay
{
    private static readonly object s_gate = new();
    private static string? s_display;
    private static Process? s_xvfb;
    private static string? s_screenFolder;
    private static Socket? s_hold;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool XvfbOnPath => FindOnPath("Xvfb") is not null;

    public static string SkipReason => "Xvfb is not on PATH (install the xvfb package to run window tests)";

    public static string? SkipUnlessAvailable => !XvfbOnPath && !IsCi ? SkipReason : null;

    /// <summary>The DISPLAY value to hand a child process, once the server takes connections.</summary>
    public static string Acquire()
    {
        lock (s_gate)
        {
            if (s_display is not null && s_xvfb is { HasExited: false }) return s_display;
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(SkipReason);
            // The server picks a free display number itself (a lock left by a killed server counts as free) and writes
            // it on the descriptor named once it takes connections, however long a busy machine makes that. It ends
            // with its last client, which is this process's own connection (below), so it goes with this process
            // however the process ends. Its screen is a file, so a watcher can see that a game is still drawing.
            var screens = Directory.CreateDirectory(Path.Combine(TestFolders.Root, "screen-" + Guid.NewGuid().ToString("N"))).FullName;
            var p = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -terminate -fbdir \"{screens}\" -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var errors = p.StandardError.ReadToEndAsync();
            if (p.StandardOutput.ReadLine() is not { Length: > 0 } number)
            {
                p.WaitForExit();
                TestFolders.RemoveQuietly(screens);
                throw new InvalidOperationException($"Xvfb did not start (exit {p.ExitCode}): {errors.Result}");
            }
            number = number.Trim();
            s_hold = Hold(number);
            s_xvfb = p;
            s_screenFolder = screens;
            s_display = ":" + number;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Release();
            return s_display;
        }
    }

    // A client connection that only keeps the server up: the X connection set-up (little-endian, protocol 11.0, no
    // authorisation), and nothing after it. A plain socket, so a server that goes first leaves this process alone.
    private static Socket Hold(string number)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
        socket.Send([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        var reply = new byte[8];
        if (socket.Receive(reply) < 1 || reply[0] != 1)
        {
            socket.Dispose();
            throw new InvalidOperationException($"Xvfb on :{number} refused a connection");
        }
        return socket;
    }

    /// <summary>
    /// A stamp of what the display shows now: it changes while a game draws moving frames on it, and stays the same
    /// when nothing draws (0 without a display).
    /// </summary>
    public static long ScreenStamp()
    {
        string? screen;
        lock (s_gate) screen = s_screenFolder is { } folder ? Path.Combine(folder, "Xvfb_screen0") : null;
        if (screen is null) return 0;
        try
        {
            var stamp = new HashCode();
            stamp.AddBytes(File.ReadAllBytes(screen));
            return stamp.ToHashCode();
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>Makes the display this process's own, for a window opened in-process (the window library reads the native environment).</summary>
    public static void AcquireForThisProcess()
    {
        var display = Acquire();
        SetNativeEnvironment("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }

    public static void Release()
    {
        lock (s_gate)
        {
            s_hold?.Dispose();
            s_hold = null;
            if (s_xvfb is { } p)
            {
                // Asked to stop, the server removes its lock and socket itself.
                try
                {
                    if (!p.HasExited && Stop(p.Id, Terminate) != 0) p.Kill();
                    p.WaitForExit();
                }
                catch (InvalidOperationException)
                {
                }
                p.Dispose();
            }
            if (s_screenFolder is { } screens) TestFolders.RemoveQuietly(screens);
            s_screenFolder = null;
            s_xvfb = null;
            s_display = null;
        }
    }

    private const int Terminate = 15;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Stop(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
