using Voidmere.Platform;
using Voidmere.Platform.Input;

namespace Voidmere.Tests.Flow;

/// <summary>The real first level, headless: once it has settled, flying in it allocates nothing frame by frame.</summary>
public class LevelSteadyFrameTests
{
    private const int Frames = 900;

    [Fact]
    public void FlyingInTheFirstLevelAllocatesNothingPerFrame()
    {
        using var engine = FirstLevel.Start();

        Input.Scripted.Hold(KeyCode.W);
        engine.StepFrames(Frames);
        var framesThatAllocated = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) framesThatAllocated++;
        }
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        Input.Scripted.Release(KeyCode.W);

        // A rare one-off (a list growing to a new high, a contact meeting a new asteroid) is not per-frame garbage;
        // anything on every frame, or every few, shows up as hundreds of allocating frames.
        Assert.True(framesThatAllocated <= Frames / 100, $"{framesThatAllocated} of {Frames} frames allocated, {total} bytes in all");
        Assert.Equal(0, engine.ErrorCount);
    }
}
