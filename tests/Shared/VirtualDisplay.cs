using System.Diagnostics;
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
    private static int s_number = -1;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool XvfbOnPath => FindOnPath("Xvfb") is not null;

    public static string SkipReason => "Xvfb is not on PATH (install the xvfb package to run window tests)";

    public static string? SkipUnlessAvailable => !XvfbOnPath && !IsCi ? SkipReason : null;

    /// <summary>The DISPLAY value to hand a child process.</summary>
    public static string Acquire(int firstNumber = 140)
    {
        lock (s_gate)
        {
            if (s_display is not null && s_xvfb is { HasExited: false }) return s_display;
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(SkipReason);
            for (var n = firstNumber; n < firstNumber + 100; n++)
            {
                if (InUse(n)) continue;
                var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                for (var i = 0; i < 50 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
                if (p.HasExited) continue;
                s_xvfb = p;
                s_number = n;
                s_display = $":{n}";
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Release();
                return s_display;
            }
            throw new InvalidOperationException("no free display number for Xvfb");
        }
    }

    /// <summary>Makes the display this process's own, for a window opened in-process (the window library reads the native environment).</summary>
    public static void AcquireForThisProcess(int firstNumber = 240)
    {
        var display = Acquire(firstNumber);
        SetNativeEnvironment("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }

    public static void Release()
    {
        lock (s_gate)
        {
            try
            {
                if (s_xvfb is { HasExited: false })
                {
                    s_xvfb.Kill();
                    s_xvfb.WaitForExit(2000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            // A killed server leaves its lock and socket behind; without this, runs use up the display numbers.
            if (s_number >= 0) RemoveLeftovers(s_number);
            s_xvfb = null;
            s_number = -1;
            s_display = null;
        }
    }

    // A display is in use while the process named in its lock file lives; a lock without one is left over.
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && pid > 0 && !Directory.Exists($"/proc/{pid}"))
            {
                RemoveLeftovers(n);
                return false;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return true;
    }

    private static void RemoveLeftovers(int n)
    {
        foreach (var path in new[] { $"/tmp/.X{n}-lock", $"/tmp/.X11-unix/X{n}" })
        {
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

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
