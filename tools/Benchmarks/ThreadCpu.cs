using System.Runtime.InteropServices;

namespace Voidmere.Benchmarks;

/// <summary>
/// The CPU time the calling thread has used, from the C library's per-thread clock: a frame's cost without the time
/// the thread waited for the machine, which wall time counts on a busy host. 0 where the clock is missing.
/// </summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool s_available = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ClockThreadCpuTime, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    public static bool Available => s_available;

    /// <summary>Milliseconds of CPU this thread has used so far.</summary>
    public static double Milliseconds()
    {
        if (!s_available || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1_000_000.0;
    }
}
