using System.Diagnostics;
using Voidmere.Platform;

namespace Voidmere.Benchmarks;

/// <summary>A scene the benchmark can build into a fresh engine and step like the game does; the build returns what
/// to say of the run afterwards (counts that show the scene did its work).</summary>
internal sealed record BenchmarkScene(string Name, string Description, Func<Func<string>> Build, int WarmUp = 900);

/// <summary>
/// Steps a game-like scene headless at 60 frames a second, fixed steps of 0.02 s as in play, and reports what each
/// frame costs: median and 99th-percentile milliseconds, and bytes allocated.
/// </summary>
internal static class SceneBenchmark
{
    private const float Delta = 1f / 60f;

    public static void Run(BenchmarkScene scene, int frames)
    {
        using var engine = new Engine();
        var timer = new FrameTimer();
        timer.Attach(engine);
        var summary = scene.Build();
        for (var i = 0; i < scene.WarmUp; i++) engine.Step(Delta);
        using var probe = Environment.GetEnvironmentVariable("ALLOC_PROBE") is null ? null : new AllocationProbe();
        if (probe is not null) probe.On = true;

        var ms = new List<double>(frames);
        var cpu = new List<double>(frames);
        var physics = new List<double>(frames);
        var bytes = new List<long>(frames);
        var physicsBytes = new List<long>(frames);
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            timer.BeginFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpuStart = ThreadCpu.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Delta);
            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            cpu.Add(ThreadCpu.Milliseconds() - cpuStart);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes.Add(allocated);
            if (allocated != 0) allocating++;
            if (timer.Steps > 0) physics.Add(timer.PhysicsMs);
            physicsBytes.Add(timer.PhysicsBytes);
        }
        if (probe is not null) { probe.On = false; foreach (var (k, v) in probe.Types.OrderByDescending(t => t.Value)) Report.Line($"  alloc {v} {k}"); }
        Report.Line($"{scene.Name}: {scene.Description}; {frames} frames of 1/60 s");
        Report.Line($"  frame            median {Report.Ms(Report.Median(ms))} ms  p99 {Report.Ms(Report.Percentile(ms, 0.99))} ms  {Report.Mean(bytes):F0} B a frame ({allocating} of {frames} frames allocated)");
        if (ThreadCpu.Available)
            Report.Line($"  thread CPU       median {Report.Ms(Report.Median(cpu))} ms  p99 {Report.Ms(Report.Percentile(cpu, 0.99))} ms");
        Report.Line($"  physics step     median {Report.Ms(Report.Median(physics))} ms  p99 {Report.Ms(Report.Percentile(physics, 0.99))} ms  {Report.Mean(physicsBytes):F0} B a frame");
        Report.Line($"  {summary()}");
        if (engine.ErrorCount > 0) Report.Line($"  {engine.ErrorCount} errors logged");
    }
}
