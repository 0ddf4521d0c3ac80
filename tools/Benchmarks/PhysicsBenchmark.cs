/*
 * Runs two scenes side by side, one through the engine and one straight on Aether, and prints how
 * their step times compare. Each pass of the loop steps the engine and then the raw scene.
 * FrameTimer isolates the physics part of the engine's step, while FrameMeter covers the whole of
 * it. The timer has to be attached before the stepping and cleared by BeginFrame on each pass,
 * because it adds up.
 */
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
        var oursCpu = new List<double>();
        var rawCpu = new List<double>();
        var ownCpu = new List<double>();
        for (var i = 0; i < WarmUp + frames; i++)
        {
            engine.MakeCurrent();
            timer.BeginFrame();
            // Warm-up passes are stepped but not metered, so the meter ends up with exactly the
            // requested number of frames.
            if (i >= WarmUp) frame.Begin();
            engine.Step(Dt);
            if (i >= WarmUp) frame.End();

            // The clock is read innermost, so reading the other two counters does not add to the
            // raw wall time.
            var rawBefore = GC.GetAllocatedBytesForCurrentThread();
            var rawCpuStart = ThreadCpu.Milliseconds();
            var rawStart = Stopwatch.GetTimestamp();
            raw.Step(Dt);
            var rawStep = Stopwatch.GetElapsedTime(rawStart).TotalMilliseconds;
            var rawStepCpu = ThreadCpu.Milliseconds() - rawCpuStart;
            var rawAllocated = GC.GetAllocatedBytesForCurrentThread() - rawBefore;
            // Kept outside the readings, so its cost is not charged to the raw step.
            raw.Wrap();
            if (i < WarmUp) continue;
            ours.Add(timer.PhysicsMs);
            rawMs.Add(rawStep);
            // Divided frame by frame, so a slowdown that hits both sides largely cancels out. The
            // median of these can differ from the ratio of the medians: 2, 3, 9 over 1, 2, 3 gives
            // 2 here but 1.5 from the medians.
            ratio.Add(timer.PhysicsMs / rawStep);
            rawBytes.Add(rawAllocated);
            oursCpu.Add(timer.PhysicsCpuMs);
            rawCpu.Add(rawStepCpu);
            // Can be negative in a frame where the raw step used more CPU.
            ownCpu.Add(timer.PhysicsCpuMs - rawStepCpu);
        }
        Report.Line($"  our physics step    median {Report.Ms(Report.Median(ours))} ms  p90 {Report.Ms(Report.Percentile(ours, 0.9))} ms");
        Report.Line($"  raw Aether step     median {Report.Ms(Report.Median(rawMs))} ms  p90 {Report.Ms(Report.Percentile(rawMs, 0.9))} ms  {Report.Mean(rawBytes):F0} B a step");
        Report.Line($"  ours / raw          median {Report.Median(ratio):F2}x  p90 {Report.Percentile(ratio, 0.9):F2}x");
        if (ThreadCpu.Available)
        {
            // What the layer adds over the solver (bodies in and out of it, shapes, triggers, transforms), per body.
            const double usABody = 1000.0 / PhysicsScene.Bodies;
            Report.Line($"  thread CPU          ours {Report.Ms(Report.Median(oursCpu))} ms  raw {Report.Ms(Report.Median(rawCpu))} ms  ours / raw {Report.Median(oursCpu) / Report.Median(rawCpu):F2}x (medians)");
            // The factor turns milliseconds a step into microseconds a body: with 500 bodies it
            // would be 2, so 0.3 ms would print as 0.6 us.
            Report.Line($"  layer's own work    median {Report.Median(ownCpu) * usABody:F3} us a body a step  p90 {Report.Percentile(ownCpu, 0.9) * usABody:F3} us (ours - raw, thread CPU); ours {Report.Median(oursCpu) * usABody:F3} us a body a step in all");
        }
        frame.Print("our whole frame", 0.9);
        Report.Line($"  trigger enters {counts.TriggerEnters}, collision enters {counts.CollisionEnters}, query hits {counts.QueryHits}");
    }
}
