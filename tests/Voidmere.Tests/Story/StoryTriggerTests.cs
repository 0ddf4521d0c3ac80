/*
 * Plays the story triggers against a running story: ship distance, flag-driven story starters,
 * checkpoints, a camera shot and objectives. A test opens a PlaybackBed, places a trigger with its
 * designer data, then raises flags or moves the ship and advances time with Step or Wait, since
 * triggers react only as frames run. Results are read from the trigger, the story's queue or
 * current book, or the state file. Whether a flag is raised before or after the trigger's first
 * frame matters in several tests.
 */
using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Story;
using Voidmere.Story.Triggers;
using static Voidmere.Tests.Story.FlagWatcherTests;

namespace Voidmere.Tests.Story;

public class StoryTriggerTests
{
    /// <summary>
    /// The ship stays inactive until it is placed and marked, so it wakes at its final position.
    /// Tests move it through the returned transform.
    /// </summary>
    private static Transform Ship(Vector3 at)
    {
        var ship = new GameObject("Ship");
        ship.SetActive(false);
        ship.Transform.Position = at;
        ship.AddComponent<SetStaticShipObject>();
        ship.SetActive(true);
        return ship.Transform;
    }

    [Fact]
    public void ADistanceTriggerStartsItsBookWhenTheShipIsNearAtACheckAndSetsItsFlagsAfterwards()
    {
        using var bed = new PlaybackBed(PlaybackBed.Chapter("near", 1));
        var ship = Ship(new Vector3(50f, 0f, 0f));
        var trigger = Place<StoryDistanceTrigger>(t =>
        {
            (t.triggerDistance, t.storyTrigger) = (10f, "near");
            t.triggersToWatch = [new StoryFlagWatcher { tagToWatch = "a", triggerIfTrue = true }];
            t.triggersToSet = [new StoryFlagSetter { tag = "b", setFlagTo = true }];
        });
        // The watched flag is met while the ship is still 50 away, beyond the trigger distance of
        // 10, so this wait satisfies the watcher without starting the book.
        bed.Flag("a").set = true;
        bed.Wait(0.6f);
        bed.Flag("a").set = false; // seen once in its state, it counts from then on
        Assert.False(trigger.spent);

        ship.Position = new Vector3(5f, 0f, 0f);
        bed.Wait(0.6f);
        Assert.True(trigger.spent);
        Assert.Equal("near", bed.Story.currentBook?.tag);
        // b waits for the end of the book, not its start: it rises only after the click below and
        // one more step.
        Assert.False(bed.Flag("b").set);

        bed.Story.ScreenClicked();
        bed.Step();
        Assert.True(bed.Flag("b").set && trigger.storyTold);
    }

    [Fact]
    public void AShipPassingBetweenTwoChecksDoesNotTriggerIt()
    {
        using var bed = new PlaybackBed(PlaybackBed.Chapter("near", 1));
        var ship = Ship(new Vector3(50f, 0f, 0f));
        var trigger = Place<StoryDistanceTrigger>(t => (t.triggerDistance, t.storyTrigger, t.checkEverySeconds) = (10f, "near", 0.5f));
        bed.Wait(0.54f); // a check has just run

        // Checks come every 0.5 s. The ship is near from about 0.54 to 0.74 s and gone again
        // before the next check at about 1.0 s, which the last wait covers.
        ship.Position = Vector3.Zero;
        bed.Wait(0.2f);
        ship.Position = new Vector3(50f, 0f, 0f);
        bed.Wait(1f);

        Assert.False(trigger.spent);
    }

    [Fact]
    public void AQuickDistanceTriggerCanFireBeforeItsWatchedFlagsAreFound()
    {
        using var bed = new PlaybackBed(PlaybackBed.Chapter("near", 1));
        Ship(Vector3.Zero);
        // a is never raised, so a watcher already in force would hold the trigger back. With
        // checks every 0.1 s, the first one comes before that and the distance alone decides.
        var trigger = Place<StoryDistanceTrigger>(t =>
        {
            (t.triggerDistance, t.storyTrigger, t.checkEverySeconds) = (10f, "near", 0.1f);
            t.triggersToWatch = [new StoryFlagWatcher { tagToWatch = "a", triggerIfTrue = true }];
        });
        bed.Wait(0.14f);

        Assert.True(trigger.spent);
    }

    [Fact]
    public void AStoryStarterWithADelaySwitchesOffAtOnceAndQueuesItsStoryLater()
    {
        using var bed = new PlaybackBed();
        var starter = Place<TriggerFlagStateStartStory>(s =>
        {
            (s.flag, s.triggerState, s.storyTag, s.useFeedSystem) = ("a", true, "late", true);
            (s.delayStart, s.TimeToStart, s.setFlagAfterTrigger, s.setFlagTo) = (true, 2f, true, false);
        });
        bed.Flag("a").set = true;
        bed.Step();

        // The object goes inactive and the flag is lowered in the very step that sees it, yet the
        // two-second delay has to keep running: nothing is queued at 1.9 s, and the story is there
        // by 2.1 s.
        Assert.False(starter.GameObject.ActiveSelf);
        Assert.False(bed.Flag("a").set);
        bed.Wait(1.9f);
        Assert.Null(bed.Story.storyQueueItem.storyTag);
        bed.Wait(0.2f);
        Assert.Equal(("late", true), (bed.Story.storyQueueItem.storyTag, bed.Story.storyQueueItem.feedItem));
    }

    [Fact]
    public void AStoryStarterWaitsForTheShipToLive()
    {
        using var bed = new PlaybackBed();
        bed.Hub();
        bed.Saves.Player.hasDied = true;
        var starter = Place<TriggerFlagStateStartStory>(s => (s.flag, s.triggerState, s.storyTag) = ("a", true, "after"));
        bed.Flag("a").set = true;
        bed.Step(5);
        Assert.True(starter.GameObject.ActiveSelf);

        // The flag has been up all along and is not raised again: the starter tests its state each
        // step, so ending the death is enough.
        bed.Saves.Player.hasDied = false;
        bed.Step();
        Assert.False(starter.GameObject.ActiveSelf);
    }

    [Fact]
    public void AStorySetWithTwoFlagsSetAtTheStartPlaysOnlyItsThirdStory()
    {
        using var bed = new PlaybackBed();
        // Raised before the set is placed, so its start finds two flags already met. They use up
        // "one" and "two" without queueing them, which leaves "three" for c.
        bed.Flag("a").set = bed.Flag("b").set = true;
        Place<TriggerFlagsStateStartStorySet>(s =>
        {
            s.disableOnStartIfFlagsSet = true;
            s.flags = [new StoryStartFlag { flagTag = "a" }, new StoryStartFlag { flagTag = "b" }, new StoryStartFlag { flagTag = "c" }];
            s.storyTags = [new StoryStartTag { storyTag = "one" }, new StoryStartTag { storyTag = "two" }, new StoryStartTag { storyTag = "three" }];
        });
        bed.Step(3);
        Assert.Null(bed.Story.storyQueueItem.storyTag);

        bed.Flag("c").set = true;
        bed.Step();

        Assert.Equal("three", bed.Story.storyQueueItem.storyTag);
    }

    [Fact]
    public void EachFlagOfAStorySetPlaysTheNextStoryWhicheverFlagItIs()
    {
        using var bed = new PlaybackBed();
        var set = Place<TriggerFlagsStateStartStorySet>(s =>
        {
            s.flags = [new StoryStartFlag { flagTag = "a" }, new StoryStartFlag { flagTag = "b" }];
            s.storyTags = [new StoryStartTag { storyTag = "one" }, new StoryStartTag { storyTag = "two" }];
        });
        // Lets the set start with both flags lowered, so that each later rise counts as new.
        bed.Step();
        bed.Flag("b").set = true;
        bed.Step();
        // Stories go by their place in the list, not by the flag's: b is second among the flags
        // but, raised first, it plays "one".
        Assert.Equal("one", bed.Story.storyQueueItem.storyTag);
        bed.Flag("a").set = true;
        bed.Step();

        Assert.Equal("two", bed.Story.storyQueueItem.storyTag);
        Assert.All(set.storyTagsQueue, e => Assert.True(e.ran));
    }

    [Fact]
    public void ACheckpointWaitsWhileTheShipIsDeadAndItsFlagsSurviveARestart()
    {
        using var bed = new PlaybackBed();
        bed.Hub();
        bed.Saves.Player.hasDied = true;
        var checkpoint = Place<StoryCheckpoint>(c => (c.flag, c.triggerState) = ("a", true));
        bed.Flag("a").set = bed.Flag("b").set = true;
        bed.Step(5);
        // A missing file proves that no save happened during the five steps, although the
        // checkpoint's flag was up throughout.
        Assert.False(File.Exists(bed.Saves.DataFile(StoryController.StateFile)));

        bed.Saves.Player.hasDied = false;
        bed.Step();
        Assert.False(checkpoint.GameObject.ActiveSelf);
        bed.Flag("c").set = true; // after the checkpoint: lost on a restart

        bed.Story.Load();
        // b is not the checkpoint's flag but was saved with it, because this checkpoint writes the
        // whole state; c falls back to its saved, lowered value.
        Assert.Equal((true, true, false), (bed.Flag("a").set, bed.Flag("b").set, bed.Flag("c").set));

        bed.Saves.Restart();
        var story = StoryBed.Controller("levelOne:a,b,c,d,e");
        story.Load();
        Assert.Equal([true, true, false, false, false], story.levelStory[0].flags.Select(f => f.set));
    }

    [Fact]
    public void AnIndividualCheckpointWritesOnlyItsOwnFlag()
    {
        using var bed = new PlaybackBed();
        bed.Step(); // the level has started, and read the story file
        // Gives the file an entry for each flag, all lowered. A single-flag save changes an
        // existing entry and leaves a file that lacks it untouched, so the checkpoint needs this
        // first.
        bed.Story.Save();
        bed.Flag("a").set = bed.Flag("b").set = true;
        var checkpoint = Place<StoryIndividualFlagCheckpoint>(c => (c.flag, c.triggerState) = ("a", true));
        bed.Step();
        Assert.False(checkpoint.GameObject.ActiveSelf);

        bed.Story.Load();

        Assert.Equal((true, false), (bed.Flag("a").set, bed.Flag("b").set));
    }

    [Fact]
    public void ACameraShotMovesTheMainCameraToItsPoint()
    {
        using var bed = new PlaybackBed();
        var camera = new GameObject("Camera");
        bed.Story.follows.mainCamera = camera;
        bed.Flag("a").set = true;
        var shot = new GameObject("Shot");
        shot.Transform.Position = new Vector3(3f, 30f, -4f);
        // Inactive while the script is added, so flag and triggerState are set before it wakes.
        shot.SetActive(false);
        var script = shot.AddComponent<StoryTriggerCamera>();
        (script.flag, script.triggerState) = ("a", true);
        shot.SetActive(true);
        bed.Step();

        Assert.Equal(new Vector3(3f, 30f, -4f), camera.Transform.Position);
        Assert.False(shot.ActiveSelf);
    }

    [Fact]
    public void ObjectivesAppearWithTheirFlagsAndGoWithTheirRemovalFlags()
    {
        using var bed = new PlaybackBed();
        var list = new GameObject("Goals").AddComponent<StoryObjective>();
        // Both flags of the second objective are up before the controller starts, so it is retired
        // without ever being listed.
        bed.Flag("c").set = bed.Flag("d").set = true;
        // Three cases: one that comes with a and goes with b, one already over at the start, and
        // one whose flag x does not exist and which simply never appears.
        var controller = Place<StoryObjectiveController>(c => c.objectiveText =
        [
            new StoryObjectiveData { tagToWatch = "a", Text = "Mine", removeTagWhen = "b" },
            new StoryObjectiveData { tagToWatch = "c", Text = "Never", removeTagWhen = "d" }, // both met at the start
            new StoryObjectiveData { tagToWatch = "x", Text = "Missing" },
        ]);
        bed.Step();
        Assert.Empty(list.storyobjective);

        bed.Flag("a").set = true;
        bed.Step();
        Assert.Equal(["Mine"], list.storyobjective);
        bed.Flag("b").set = true;
        bed.Step();

        Assert.Empty(list.storyobjective);
        Assert.False(controller.objectiveText[1]!.active);
    }
}
