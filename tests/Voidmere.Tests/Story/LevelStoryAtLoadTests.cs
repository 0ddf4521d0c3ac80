using Voidmere.Platform.UI;
using Voidmere.Story;
using Voidmere.Story.Presenter;
using Voidmere.Tests.Flow;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Story;

/// <summary>
/// A level reads its story and makes the portrait sheet as it loads: the first speech bubble in a fight costs the
/// frame a bubble and a portrait, not a document read and a painted sheet (about 10 MB on the main thread).
/// </summary>
[Collection(MeasuredCollection.Name)]
public class LevelStoryAtLoadTests
{
    // A bubble and its portrait made for the first time; the sheet alone is some forty times this.
    private const long FirstBubbleBudget = 256 * 1024;

    [Fact]
    public void TheFirstSpeechFeedOfALevelReadsNothingAndPaintsNothing()
    {
        using var engine = FirstLevel.Start();
        engine.StepFrames(30);
        var story = StoryController.controller!;
        Assert.True(SpriteLibrary.Has(StoryPortraits.Name(StorySpeaker.Bob, StoryPortraits.Layer.Body)),
            "the portrait sheet was not made as the level loaded");

        story.QueueStory("firstOre", feedItem: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(1f / 60f);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("firstOre", story.currentFeed?.tag);
        Assert.True(spent < FirstBubbleBudget, $"the first speech bubble allocated {spent} bytes");
        Assert.Equal(0, engine.ErrorCount);
    }
}
