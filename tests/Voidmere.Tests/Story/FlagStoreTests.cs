/*
 * Checks how the story controller finds flags by tag and what a look-up, a wipe or a second
 * controller does to its state. Each test opens a SaveBed, then builds the controller from strings
 * such as "levelOne:+a,+b": a level tag, its flag tags, and '+' for a flag that starts raised.
 * StoryBed.Level makes a level current, which decides the story that a look-up without a level
 * code searches.
 */
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.Story.Presenter;
using Voidmere.Tests.Saves;

namespace Voidmere.Tests.Story;

public class FlagStoreTests
{
    [Theory]
    [InlineData("levelTwo", "b", "levelTwo:b")]
    [InlineData("levelTwo", "a", null)] // the first story of the tag lacks it; the second is never searched
    [InlineData("levelThree", "a", null)] // no story of the level
    [InlineData("levelTwo", "B", null)] // tags match exactly
    public void LookUpsSearchTheCurrentLevelsFirstStory(string current, string tag, string? found)
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:a", "levelTwo:b", "levelTwo:a");
        StoryBed.Level(current);

        var flag = GameServices.Story.findFlagByTag(tag);

        // The level is looked up only once a flag was found, so the "levelThree" row, which has no
        // story, never indexes the list.
        Assert.Equal(found, flag is null ? null : story.levelStory[story.findLevelByTag(current)].levelTag + ":" + flag.tag);
        Assert.Equal(story.findLevelByTag(current), story.curLevel);
    }

    [Theory]
    [InlineData(LevelCode.LevelTwo, "b", true)]
    [InlineData(LevelCode.LevelTwo, "a", false)]
    [InlineData((LevelCode)17, "a", false)]
    [InlineData((LevelCode)(-1), "a", false)]
    public void CrossLevelLookUpsLeaveTheCurrentLevelAlone(LevelCode level, string tag, bool found)
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:a", "levelTwo:b");
        // LevelTwo's story sits at index 1, so starting from 0 exposes a look-up that moves the
        // current level.
        story.curLevel = 0;

        Assert.Equal(found, story.findFlagByTag(level, tag) is not null);
        Assert.Equal(0, story.curLevel);
    }

    [Fact]
    public void OutsideALevelLookUpsAnswerFromTheLastLevel()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:a", "levelThree:c");
        var level = StoryBed.Level("levelThree");
        Assert.NotNull(story.findFlagByTag("c"));
        // The level goes at once, before the next look-up. Tag "a" then has to stay unfound, which
        // shows that the search does not fall back to the first story in the list.
        Voidmere.Platform.Scenes.SceneObject.DestroyImmediate(level.GameObject);

        Assert.NotNull(story.findFlagByTag("c"));
        Assert.Null(story.findFlagByTag("a"));
    }

    [Fact]
    public void WipingLowersTheCurrentLevelsFlagsOnly()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:+a,+b", "levelTwo:+c");
        StoryBed.Level("levelOne");
        // Taken before the wipe, so the test also proves that the flag object is lowered in place:
        // code that holds a flag sees the change.
        var held = story.findFlagByTag("b")!;

        story.WipeCurrentStoryFlags();

        Assert.False(held.set);
        Assert.True(story.levelStory[1].flags[0].set);
    }

    [Fact]
    public void AnyLookUpClearsTheControllersStoryMarkButNotADialogueOnScreen()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:a");
        StoryBed.Level("levelOne");
        var presenter = new Presenter();
        story.RegisterPresenter(presenter);

        story.LockStory();
        Assert.True(story.StoryLocked());
        story.findFlagByTag("a");
        Assert.False(story.StoryLocked());

        // The look-up has already cleared the mark, so StoryLocked can be true here only through
        // the registered presenter.
        presenter.isActive = true;
        Assert.True(story.BusyWithStory());
        Assert.True(story.StoryLocked());
    }

    [Fact]
    public void ALaterControllerRemovesItselfAndTheFirstStaysTheService()
    {
        using var bed = new SaveBed();
        var first = StoryBed.Controller("levelOne:a");
        var second = StoryBed.Controller("levelOne:b");
        bed.Engine.Step(0.02f);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, StoryController.controller);
        Assert.Same(first, GameServices.Story);
    }

    private sealed class Presenter : IStoryPresenter
    {
        public bool isActive { get; set; }
    }
}
