using System.Runtime.InteropServices;

namespace Voidmere.Benchmarks;

/// <summary>
/// The CPU time the calling thread has used: a frame's cost without the time the thread waited for the machine, which
/// wall time counts on a busy host. The C library's per-thread clock on Linux and macOS, the thread's times on
/// Windows; elsewhere the whole process's CPU time, which <see cref="Source"/> names.
/// </summary>
internal static partial class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("kernel32")]
    private static partial nint GetCurrentThread();

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, out long creation, out long exit, out long kernel, out long user);

    private enum Clock { Posix, Windows, Process }

    // CLOCK_THREAD_CPUTIME_ID: 3 on Linux, 16 on macOS.
    private static readonly int s_posixClock = OperatingSystem.IsMacOS() ? 16 : 3;
    private static readonly Clock s_clock = Probe();

    private static Clock Probe()
    {
        try
        {
            if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && ClockGetTime(s_posixClock, out _) == 0) return Clock.Posix;
            if (OperatingSystem.IsWindows() && GetThreadTimes(GetCurrentThread(), out _, out _, out _, out _)) return Clock.Windows;
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        return Clock.Process;
    }

    /// <summary>Whether the figure is the thread's own; otherwise it is the process's.</summary>
    public static bool Available => s_clock != Clock.Process;

    /// <summary>What the figure measures, for the printed line.</summary>
    public static string Source => Available ? "main-thread CPU" : "process CPU";

    /// <summary>Milliseconds of CPU this thread (or, without a thread clock, the process) has used so far.</summary>
    public static double Milliseconds()
    {
        switch (s_clock)
        {
            case Clock.Posix when ClockGetTime(s_posixClock, out var t) == 0:
                return t.Seconds * 1000.0 + t.Nanoseconds / 1_000_000.0;
            case Clock.Windows when GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user):
                return (kernel + user) / 10_000.0;
            default:
                return Environment.CpuUsage.TotalTime.TotalMilliseconds;
        }
    }
}
