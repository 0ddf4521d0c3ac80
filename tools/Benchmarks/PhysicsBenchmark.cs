using System.Diagnostics;
using Voidmere.Platform;

namespace Voidmere.Benchmarks;

/// <summary>
/// Our layer against raw Aether on the same bodies, stepped in turn in one process so both see the same machine
/// state: per frame, our physics step over the raw step.
/// </summary>
internal static class PhysicsBenchmark
{
    private const float Dt = 0.02f;
    private const int WarmUp = 120;

    public static void Run(int frames)
    {
        Report.Line($"physics: {PhysicsScene.Bodies} bodies ({PhysicsScene.Projectiles} fast projectiles), {PhysicsScene.Probes} probes, {frames} frames of one {Dt} s step, beside raw Aether");
        using var engine = new Engine();
        var timer = new FrameTimer();
        timer.Attach(engine);
        var counts = PhysicsScene.Build();
        var raw = new RawAetherScene();

        var ours = new List<double>();
        var rawMs = new List<double>();
        var ratio = new List<double>();
        var frame = new FrameMeter(frames);
        var rawBytes = new List<long>();
        for (var i = 0; i < WarmUp + frames; i++)
        {
            engine.MakeCurrent();
            timer.BeginFrame();
            if (i >= WarmUp) frame.Begin();
            engine.Step(Dt);
            if (i >= WarmUp) frame.End();

            var rawBefore = GC.GetAllocatedBytesForCurrentThread();
            var rawStart = Stopwatch.GetTimestamp();
            raw.Step(Dt);
            var rawStep = Stopwatch.GetElapsedTime(rawStart).TotalMilliseconds;
            var rawAllocated = GC.GetAllocatedBytesForCurrentThread() - rawBefore;
            raw.Wrap();
            if (i < WarmUp) continue;
            ours.Add(timer.PhysicsMs);
            rawMs.Add(rawStep);
            ratio.Add(timer.PhysicsMs / rawStep);
            rawBytes.Add(rawAllocated);
        }
        Report.Line($"  our physics step    median {Report.Ms(Report.Median(ours))} ms  p90 {Report.Ms(Report.Percentile(ours, 0.9))} ms");
        Report.Line($"  raw Aether step     median {Report.Ms(Report.Median(rawMs))} ms  p90 {Report.Ms(Report.Percentile(rawMs, 0.9))} ms  {Report.Mean(rawBytes):F0} B a step");
        Report.Line($"  ours / raw          median {Report.Median(ratio):F2}x  p90 {Report.Percentile(ratio, 0.9):F2}x");
        frame.Print("our whole frame", 0.9);
        Report.Line($"  trigger enters {counts.TriggerEnters}, collision enters {counts.CollisionEnters}, query hits {counts.QueryHits}");
    }
}
