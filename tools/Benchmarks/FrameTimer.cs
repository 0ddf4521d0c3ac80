using System.Diagnostics;
using Voidmere.Platform;

namespace Voidmere.Benchmarks;

/// <summary>
/// Times the physics world's part of each fixed step: one module just before it and one just after, so nothing of
/// the game's FixedUpdate or routines is counted.
/// </summary>
internal sealed class FrameTimer
{
    private long _start;
    private double _cpuStart;
    private long _bytes;

    /// <summary>Bytes allocated by physics in the frame just stepped.</summary>
    public long PhysicsBytes { get; private set; }

    /// <summary>Milliseconds of physics in the frame just stepped (all of its fixed steps).</summary>
    public double PhysicsMs { get; private set; }

    /// <summary>The main thread's CPU milliseconds in physics in the frame just stepped.</summary>
    public double PhysicsCpuMs { get; private set; }

    public int Steps { get; private set; }

    public void Attach(Engine engine)
    {
        engine.AddModule(new Edge(this, true));
        engine.AddModule(new Edge(this, false));
    }

    public void BeginFrame()
    {
        PhysicsMs = 0;
        PhysicsCpuMs = 0;
        PhysicsBytes = 0;
        Steps = 0;
    }

    private sealed class Edge(FrameTimer timer, bool before) : EngineModule
    {
        public override int Order => before ? -101 : -99;

        protected override void FixedStep(float dt)
        {
            if (before)
            {
                timer._bytes = GC.GetAllocatedBytesForCurrentThread();
                timer._cpuStart = ThreadCpu.Milliseconds();
                timer._start = Stopwatch.GetTimestamp();
                return;
            }
            timer.PhysicsMs += Stopwatch.GetElapsedTime(timer._start).TotalMilliseconds;
            timer.PhysicsCpuMs += ThreadCpu.Milliseconds() - timer._cpuStart;
            timer.PhysicsBytes += GC.GetAllocatedBytesForCurrentThread() - timer._bytes;
            timer.Steps++;
        }
    }
}
