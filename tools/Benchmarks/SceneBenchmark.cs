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

        var meter = new FrameMeter(frames);
        var physics = new List<double>(frames);
        var physicsBytes = new List<long>(frames);
        for (var i = 0; i < frames; i++)
        {
            timer.BeginFrame();
            meter.Begin();
            engine.Step(Delta);
            meter.End();
            if (timer.Steps > 0) physics.Add(timer.PhysicsMs);
            physicsBytes.Add(timer.PhysicsBytes);
        }
        if (probe is not null) { probe.On = false; foreach (var (k, v) in probe.Types.OrderByDescending(t => t.Value)) Report.Line($"  alloc {v} {k}"); }
        Report.Line($"{scene.Name}: {scene.Description}; {frames} frames of 1/60 s");
        meter.Print("frame");
        Report.Line($"  physics step     median {Report.Ms(Report.Median(physics))} ms  p99 {Report.Ms(Report.Percentile(physics, 0.99))} ms  {Report.Mean(physicsBytes):F0} B a frame");
        Report.Line($"  {summary()}");
        if (engine.ErrorCount > 0) Report.Line($"  {engine.ErrorCount} errors logged");
    }
}
