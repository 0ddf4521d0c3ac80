using Voidmere.Platform.Input;
using Voidmere.Tests.Flow;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Level;

/// <summary>
/// The real first level, headless: once it has settled, flying in it allocates nothing frame by frame, and no frame
/// searches the scenes for a peer.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class LevelSteadyFrameTests
{
    private const int Frames = 900;

    [Fact]
    public void FlyingInTheFirstLevelAllocatesNothingAndSearchesNoScenePerFrame()
    {
        using var engine = FirstLevel.Start();

        Input.Scripted.Hold(KeyCode.W);
        engine.StepFrames(Frames);
        var framesThatAllocated = 0;
        var walks = engine.Scenes.Walks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) framesThatAllocated++;
        }
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        var searches = engine.Scenes.Walks - walks;
        Input.Scripted.Release(KeyCode.W);

        // A rare one-off (a list growing to a new high, a contact meeting a new asteroid) is not per-frame garbage;
        // anything on every frame, or every few, shows up as hundreds of allocating frames.
        Assert.True(framesThatAllocated <= Frames / 100, $"{framesThatAllocated} of {Frames} frames allocated, {total} bytes in all");
        Assert.True(searches == 0, $"{searches} scene searches in {Frames} steady frames");
        Assert.Equal(0, engine.ErrorCount);
    }
}
