using System.Diagnostics;
using System.Globalization;
using Voidmere.Platform;

namespace Voidmere.Benchmarks;

/// <summary>
/// Steps the fight scene headless at 60 frames a second, fixed steps of 0.02 s as in play, after a warm-up to
/// steady play, and reports what each frame costs: median and 99th-percentile milliseconds, and bytes allocated.
/// </summary>
internal static class FightBenchmark
{
    private const float Delta = 1f / 60f;
    private const int WarmUp = 900;

    public static void Run(int frames)
    {
        using var engine = new Engine();
        var summary = FightScene.Build();
        for (var i = 0; i < WarmUp; i++) engine.Step(Delta);

        var ms = new List<double>(frames);
        var bytes = new List<long>(frames);
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Delta);
            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes.Add(allocated);
            if (allocated != 0) allocating++;
        }
        ms.Sort();
        var median = ms.Count % 2 == 1 ? ms[ms.Count / 2] : 0.5 * (ms[ms.Count / 2 - 1] + ms[ms.Count / 2]);
        var p99 = ms[Math.Min(ms.Count - 1, (int)(0.99 * ms.Count))];
        double sum = 0;
        foreach (var b in bytes) sum += b;
        Line($"{FightScene.Name}: {FightScene.Description}; {frames} frames of 1/60 s");
        Line($"  frame            median {median:F3} ms  p99 {p99:F3} ms  {sum / frames:F0} B a frame ({allocating} of {frames} frames allocated)");
        Line($"  {summary()}");
        if (engine.ErrorCount > 0) Line($"  {engine.ErrorCount} errors logged");
    }

    private static void Line(FormattableString text) => Console.WriteLine(text.ToString(CultureInfo.InvariantCulture));
}
