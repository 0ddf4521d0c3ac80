/*
 * Covers level scripts that react to flags or finished levels: cross-level switches, music, radar
 * items, a repeating timer, a vibrating object and level unlocking. Most tests place a script on a
 * PlaybackBed, raise a flag, step the frames and look at the objects, text or records it changed.
 * Several scripts switch themselves off when their work is done, so the state of their own object
 * is checked as well.
 */
using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.Story.Scripts;
using Voidmere.Tests.Audio;
using Voidmere.Tests.Hud;
using static Voidmere.Tests.Story.FlagWatcherTests;

namespace Voidmere.Tests.Story;

public class LevelScriptTests
{
    [Theory]
    [InlineData(true, false)] // checked once, in its first frame
    [InlineData(false, true)] // waits until the flags match
    public void ACrossLevelSwitchChecksOnceOrWaits(bool onlyOnce, bool switched)
    {
        using var bed = new PlaybackBed();
        var door = new GameObject("Door");
        var script = Place<DisableObjectsIfCrossLevelFlagSet>(s =>
        {
            (s.disableObjects, s.disableSelfAfterFirstCheck) = ([door], onlyOnce);
            s.flagsToCheck = [new CrossLevelFlagState { flagString = "a", useCurrentLevel = true, matchState = true }];
        });
        // The flag is still lowered here. The script that checks once finds no match and switches
        // itself off, so raising the flag afterwards cannot move the door. The waiting one stays
        // on and catches the change in the next frame.
        bed.Step(2);
        Assert.Equal(!onlyOnce, script.GameObject.ActiveSelf);

        bed.Flag("a").set = true;
        bed.Step();

        Assert.Equal(!switched, door.ActiveSelf);
    }

    [Fact]
    public void AnotherLevelsFlagSavedOnAnEarlierVisitSwitchesObjectsOn()
    {
        using var bed = new PlaybackBed();
        // The list must contain levelThree before the saved state is loaded, because loading
        // raises flags that are already in it. gateOpen starts lowered, so only the saved state
        // can make the bridge appear.
        bed.Story.levelStory = [bed.Story.levelStory[0], new LevelStory { levelTag = "levelThree", flags = [new StoryFlag { tag = "gateOpen" }] }];
        bed.Story.LoadLevelState([new StoryController.LevelState { leveltag = "levelThree", flags = [new StoryController.FlagState { tag = "gateOpen", state = true }] }]);
        var bridge = new GameObject("Bridge");
        bridge.SetActive(false);
        Place<EnableObjectsIfCrossLevelFlagSet>(s =>
        {
            s.enableObjects = [bridge];
            // useCurrentLevel is not set, so the flag is searched in the story of the level given
            // here.
            s.flagsToCheck = [new CrossLevelFlagState { flagString = "gateOpen", level = LevelCode.LevelThree, matchState = true }];
        });
        bed.Step();

        Assert.True(bridge.ActiveSelf);
    }

    [Fact]
    public void MusicFollowsItsFlagOncePerRaiseAndItsDisableFlagUnlocks()
    {
        using var bed = new PlaybackBed();
        var music = MusicTests.Music();
        var script = Place<MusicWhileFlagIsSet>(s => (s.musicType, s.EnableFlagString, s.DisableFlagString, s.lockMusic) = ("special", "a", "b", true));
        bed.Step(3);

        bed.Flag("a").set = true;
        bed.Step(2);
        Assert.True(music.isPlayingType("special"));
        // If the flag stayed raised, the script would see a new request in each frame. Lowering it
        // means that another raise is needed to start the music again.
        Assert.False(bed.Flag("a").set); // the raise is used up
        Assert.True(music.lockMusic);

        bed.Flag("b").set = true;
        bed.Step();
        // The disable flag releases the lock that lockMusic put on the player, and the script then
        // ends. Without the release, the lock would outlive the script.
        Assert.False(music.lockMusic);
        Assert.False(script.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRadarsItemsGoOffInItsFirstFrameThatFindsThemAndFollowTheFlags()
    {
        using var bed = new PlaybackBed();
        // The script has no reference to this object. It finds it by the tag, so an item without
        // ItemTag would not follow the radar.
        var icon = new GameObject("Beacon") { Tag = EditRadarOnFlagSet.ItemTag };
        var radar = Place<EditRadarOnFlagSet>(s => (s.radarStartStatus, s.activateFlagString, s.deactivateFlagString) = (false, "a", "b"));
        bed.Step();
        Assert.False(icon.ActiveSelf);

        bed.Flag("a").set = true;
        bed.Step();
        Assert.True(icon.ActiveSelf && radar.radarStatus);
        bed.Flag("a").set = false;
        bed.Flag("b").set = true;
        bed.Step();

        Assert.False(icon.ActiveSelf);
        // Unlike the music script, this one stays on after its deactivating flag.
        Assert.True(radar.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARepeatingTimerShowsItsTimeAndStartsAgainWhenItRunsOut()
    {
        using var bed = new PlaybackBed();
        Text? shown = null;
        HudFixture.Create(h =>
        {
            // The base object has to be assigned first, since the label is attached to its
            // transform. The label is also kept in shown, so that the test can read what the timer
            // writes.
            h.timerBaseGO = [new GameObject("Timer")];
            h.timerText = shown = UiFactory.Label(h.timerBaseGO[0].Transform, "Value", "");
        });
        var timer = Place<RepeatingTimer>(s => (s.startTimerFlagString, s.stopTimerFlagString, s.timerLength) = ("a", "b", 90f));
        bed.Flag("a").set = true;
        bed.Step();
        // One frame has already been taken off the 90 s, and the rest is shown in whole seconds
        // rounded down: just under 90 gives 1m 29s.
        Assert.Equal("1m 29s", shown!.Value);

        bed.Wait(90f);
        // Slightly more than 90 s have now passed since the start, so the timer has run out and
        // begun again near its full length instead of stopping at zero.
        Assert.InRange(timer.timeLeft, 89.9f, 90f);
        bed.Flag("b").set = true;
        bed.Step();
        Assert.False(timer.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.5f)]
    public void VibrationStaysWithinATenthOfItsIntensity(float intensity, float reach)
    {
        using var bed = new PlaybackBed();
        var go = new GameObject("Drill");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.SetActive(false);
        go.AddComponent<VibrateObject>().vibrateIntensity = intensity;
        go.SetActive(true);
        var farthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            bed.Step();
            var d = go.Transform.Position - new Vector3(1f, 2f, 3f);
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))));
        }

        // The farthest offset on a single axis is compared. For intensity 5 it must lie between
        // 0.25 and 0.5: the lower bound catches an object that hardly moves, the upper one a shake
        // that is too wide or drifts from its starting position. For intensity 0 just rounding is
        // allowed.
        Assert.InRange(farthest, reach * 0.5f, reach + 1e-4f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ALevelOpensOnceEveryListedLevelIsFinished(bool finished, bool opened)
    {
        using var bed = new PlaybackBed();
        bed.Saves.Player.FindLevelDataByTag("levelOne")!.finishedLevel = finished;
        Place<UnlockLevelWhenLevelsComplete>(s => (s.finishedLevels, s.levelToUnlock) = (["levelOne"], "levelTwo"));
        // This list includes a level tag other than levelOne. levelTwo still has to open in the
        // same frame, so one script's list must not hold up another's.
        Place<UnlockLevelWhenLevelsComplete>(s => (s.finishedLevels, s.levelToUnlock) = (["levelOne", "levelNowhere"], "levelOne"));
        bed.Step();

        Assert.Equal(opened, bed.Saves.Player.FindLevelDataByTag("levelTwo")!.unlocked);
    }
}
