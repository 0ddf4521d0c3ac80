using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Times the launch: the moment Main begins and named moments after it (window opening, window open, first frames),
/// each read back as seconds since the process started. Marks cost a timestamp; the process's own start time is only
/// read when a report is asked for.
/// </summary>
public static class LaunchClock
{
    private const int Capacity = 32;
    private static readonly string[] s_names = new string[Capacity];
    private static readonly long[] s_stamps = new long[Capacity];
    private static long s_main;
    private static int s_count;
    private static double? s_mainAfterStart;

    /// <summary>Called first thing in Main.</summary>
    public static void Begin() => s_main = Stopwatch.GetTimestamp();

    /// <summary>Records a named moment (the first of a name wins; later ones and marks beyond the capacity are dropped).</summary>
    public static void Mark(string name)
    {
        var stamp = Stopwatch.GetTimestamp();
        lock (s_names)
        {
            for (var i = 0; i < s_count; i++)
                if (s_names[i] == name) return;
            if (s_count == Capacity) return;
            s_names[s_count] = name;
            s_stamps[s_count] = stamp;
            s_count++;
        }
    }

    /// <summary>Seconds from the process's start to Main (the runtime's own start-up); to the nearest clock tick of the system.</summary>
    public static double MainAfterStart
    {
        get
        {
            if (s_mainAfterStart is { } known) return known;
            using var process = Process.GetCurrentProcess();
            var sinceStart = (DateTime.Now - process.StartTime).TotalSeconds;
            var sinceMain = Stopwatch.GetElapsedTime(s_main).TotalSeconds;
            s_mainAfterStart = Math.Max(0, sinceStart - sinceMain);
            return s_mainAfterStart.Value;
        }
    }

    /// <summary>Seconds from the process's start to the named mark; null when it was never made.</summary>
    public static double? SinceStart(string name)
    {
        lock (s_names)
        {
            for (var i = 0; i < s_count; i++)
                if (s_names[i] == name) return MainAfterStart + Stopwatch.GetElapsedTime(s_main, s_stamps[i]).TotalSeconds;
        }
        return null;
    }

    /// <summary>"main 0.071 s, window opening 0.102 s, ..." in the order they were made, seconds since the process started.</summary>
    public static string Report()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"main {MainAfterStart:0.000} s");
        lock (s_names)
        {
            for (var i = 0; i < s_count; i++)
                text.Append(CultureInfo.InvariantCulture,
                    $", {s_names[i]} {MainAfterStart + Stopwatch.GetElapsedTime(s_main, s_stamps[i]).TotalSeconds:0.000} s");
        }
        return text.ToString();
    }
}
