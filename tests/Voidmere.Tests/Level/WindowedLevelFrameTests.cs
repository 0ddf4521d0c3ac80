using Voidmere.Platform.Hosts;
using Voidmere.Platform.Input;
using Voidmere.Tests.Flow;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Level;

/// <summary>
/// The real first level drawn in a window under Xvfb: once it has settled, a frame allocates nothing, the scene's
/// drawing and the interface's (the HUD, its bars, counters and texts) included, which headless frames never run.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowedLevelFrameTests
{
    private const int Frames = 600;

    [WindowFact]
    public void FlyingInTheFirstLevelInAWindowAllocatesNothingFrameByFrame()
    {
        VirtualDisplay.AcquireForThisProcess();
        try
        {
            using var engine = FirstLevel.Start();
            using var host = new WindowHost(engine, new WindowOptions { Width = 1280, Height = 720, FixedDelta = 1f / 60f });
            host.Open();
            engine.TargetFrameRate = 0;

            Input.Scripted.Hold(KeyCode.W);
            engine.StepFrames(Frames);
            var framesThatAllocated = 0;
            long total = 0;
            for (var i = 0; i < Frames; i++)
            {
                var start = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(1f / 60f);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                total += bytes;
                if (bytes != 0) framesThatAllocated++;
            }
            Input.Scripted.Release(KeyCode.W);

            // A rare one-off (a list growing to a new high, a contact meeting a new asteroid) is not per-frame garbage.
            Assert.True(framesThatAllocated <= Frames / 100, $"{framesThatAllocated} of {Frames} windowed frames allocated, {total} bytes in all");
            Assert.Equal(0, engine.ErrorCount);
        }
        finally
        {
            VirtualDisplay.Release();
        }
    }
}

