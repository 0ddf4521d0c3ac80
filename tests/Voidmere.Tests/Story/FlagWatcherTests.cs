/*
 * Exercises the scripts that watch story flags and act once those flags are in their trigger
 * states. Tests set flags on a PlaybackBed, create the script through Place, let frames pass with
 * Step or Wait, then read the objects or records the script should have changed. BaseFlagWatcher
 * supplies the common part: a start rule that may switch the object off, and a spent value worked
 * out again as flags change. The derived scripts add timers, movement, level completion and
 * asteroid fields on top of it.
 */
using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Story.Watchers;
using Voidmere.World;

namespace Voidmere.Tests.Story;

public class FlagWatcherTests
{
    /// <summary>
    /// Makes the base watcher's result countable without doing anything else.
    /// </summary>
    private sealed class Probe : BaseFlagWatcher
    {
        public int Spent;

        protected override void Update()
        {
            // The base has to run first, so that spent is this frame's value and not the last
            // one's.
            base.Update();
            if (spent) Spent++;
        }
    }

    /// <summary>A script made the way content places it: fields first, then the object wakes.</summary>
    internal static T Place<T>(Action<T> set, string name = "Script") where T : Behaviour, new()
    {
        var go = new GameObject(name);
        // Adding a component to an active object would wake it at once, with its fields still at
        // their defaults. The start rule would then be judged without a flag tag.
        go.SetActive(false);
        var script = go.AddComponent<T>();
        set(script);
        go.SetActive(true);
        return script;
    }

    // Flags: a and b start as given ('+' raised); "x" names no flag.
    [Theory]
    [InlineData("x", "", false, "", false, false)] // a main flag that was not found
    [InlineData("+a", "state", false, "", false, false)] // already met at the start
    [InlineData("a", "state", false, "", false, true)]
    [InlineData("+a", "state", true, "+b", false, true)] // a second flag in its state holds it on
    [InlineData("+a", "state", true, "+b", true, false)] // unless marked to disable
    [InlineData("+a", "state", true, "b", false, false)]
    [InlineData("a", "other", false, "", false, false)] // not yet in its state
    [InlineData("+a", "other", false, "", false, true)]
    [InlineData("+a", "", false, "", false, true)] // no start rule
    public void TheStartRuleKeepsOrRemovesTheObject(string main, string rule, bool second, string other, bool disableOnOther, bool kept)
    {
        using var bed = new PlaybackBed();
        // Only the leading '+' counts. "x" merely leaves a lowered, while the watcher below is
        // given the tag "x" and finds nothing.
        bed.Flag("a").set = main.StartsWith('+');
        bed.Flag("b").set = other.StartsWith('+');
        var probe = Place<Probe>(p =>
        {
            p.flag = main.TrimStart('+');
            p.triggerState = true;
            // An empty rule sets neither switch. In the fourth row a is raised, so the "state"
            // rule is met, but b is raised too and matches otherTriggerState, so the object stays.
            // The fifth row differs only in disableIfOtherFlagStateMatches, which cancels that
            // hold.
            p.disableIfStateAtStart = rule == "state";
            p.disableIfOtherStateAtStart = rule == "other";
            p.checkOtherFlag = second;
            p.otherflag = "b";
            p.otherTriggerState = true;
            p.disableIfOtherFlagStateMatches = disableOnOther;
        });
        bed.Step();

        Assert.Equal(kept, probe.GameObject.ActiveSelf);
    }

    [Fact]
    public void AThirdFlagInItsStateAlsoHoldsAMetWatcherOn()
    {
        using var bed = new PlaybackBed();
        // Flag b is left lowered, so of the two extra flags only c matches. One match is enough to
        // keep the object on, but acting needs b as well.
        bed.Flag("a").set = bed.Flag("c").set = true;
        var probe = Place<Probe>(p =>
        {
            p.flag = "a";
            p.triggerState = true;
            p.disableIfStateAtStart = true;
            p.checkOtherFlag = p.checkThirdFlag = true;
            p.otherflag = "b";
            p.otherTriggerState = true;
            p.thirdFlagTag = "c";
            p.thirdTriggerState = true;
        });
        bed.Step();

        Assert.True(probe.GameObject.ActiveSelf);
        Assert.Equal(0, probe.Spent); // the second flag is not met, so it does not act
    }

    [Fact]
    public void SpentFollowsTheFlagsEveryFrameAndAMissingSecondFlagNeverMatches()
    {
        using var bed = new PlaybackBed();
        var probe = Place<Probe>(p => (p.flag, p.triggerState) = ("a", true));
        // Flag a will match for this watcher, so the tag "x" is what keeps it from being spent.
        var waiting = Place<Probe>(p => (p.flag, p.triggerState, p.checkOtherFlag, p.otherflag) = ("a", true, true, "x"));
        bed.Step();
        Assert.False(probe.spent);

        bed.Flag("a").set = true;
        bed.Step();
        Assert.True(probe.spent);
        // Lowering the flag has to take spent back. It is a reading of the flags, not a latch that
        // stays up after the first match.
        bed.Flag("a").set = false;
        bed.Step();

        Assert.False(probe.spent);
        Assert.Equal(0, waiting.Spent);
        Assert.True(waiting.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATimedSwitchCountsOnlyWhileItsFlagsHoldAndResumesWhereItWas()
    {
        using var bed = new PlaybackBed();
        var target = new GameObject("Door");
        var script = Place<DisableObjectsIfFlagSet>(s =>
        {
            (s.flag, s.triggerState, s.useTimer, s.timer) = ("a", true, true, 1f);
            s.disableObjects = [target];
        });
        // The timer needs 1 s in total. 0.6 s count, the 2 s with the flag lowered do not, and 0.3
        // s more make 0.9 s, so the door is still on. The last 0.2 s bring it to 1.1 s and the
        // door goes off. A timer that restarted would have reached only 0.5 s.
        bed.Flag("a").set = true;
        bed.Wait(0.6f);
        bed.Flag("a").set = false;
        bed.Wait(2f);
        Assert.True(target.ActiveSelf);

        bed.Flag("a").set = true;
        bed.Wait(0.3f);
        Assert.True(target.ActiveSelf);
        bed.Wait(0.2f);

        Assert.False(target.ActiveSelf);
        // The script switches its own object off together with its targets, so it acts a single
        // time.
        Assert.False(script.GameObject.ActiveSelf);
    }

    [Fact]
    public void InvulnerabilityLastsItsSpentSecondsThenIsClearedWhoeverSetIt()
    {
        using var bed = new PlaybackBed();
        var hub = bed.Hub();
        bed.Flag("a").set = true;
        Place<SetInvulernableForTimeOnFlagSet>(s => (s.flag, s.triggerState) = ("a", true));

        // The two waits bracket the duration: still invulnerable after 2.9 s, no longer so after
        // 3.1 s. Changing the script's length means moving both.
        bed.Wait(2.9f);
        Assert.True(hub.hull.invulnerable);
        bed.Wait(0.2f);

        Assert.False(hub.hull.invulnerable);
    }

    [Fact]
    public void OneWayPointOnlyPlacesTheTarget()
    {
        using var bed = new PlaybackBed();
        var point = new GameObject("Point").Transform;
        point.Position = new Vector3(4f, 0f, 7f);
        var target = new GameObject("Crate").Transform;
        bed.Flag("a").set = true;
        Place<TweenObjectsBetweenPointsOnFlagSet>(s =>
        {
            (s.flag, s.triggerState, s.target) = ("a", true, target);
            // With no second point there is nowhere to travel, so the 5 s are not waited for:
            // after 1 s the target already stands on the point.
            s.wayPoints = [new WayPoint { point = point, TravelTimeToNext = 5f }];
        });

        bed.Wait(1f);

        Assert.Equal(point.Position, target.Position);
    }

    [Fact]
    public void WayPointsAreVisitedInTurnEachMoveTakingItsOwnTime()
    {
        using var bed = new PlaybackBed();
        var points = new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f) }.Select(p =>
        {
            var t = new GameObject("P").Transform;
            t.Position = p;
            return t;
        }).ToArray();
        var target = new GameObject("Crate").Transform;
        bed.Flag("a").set = true;
        Place<TweenObjectsBetweenPointsOnFlagSet>(s =>
        {
            (s.flag, s.triggerState, s.target) = ("a", true, target);
            // The 9 s of the first point must not delay the first move, which uses the 1 s stored
            // on the point it heads for.
            s.wayPoints = [new WayPoint { point = points[0], TravelTimeToNext = 9f }, new WayPoint { point = points[1], TravelTimeToNext = 1f }, new WayPoint { point = points[2], TravelTimeToNext = 2f }];
        });

        // The extra 0.04 s leaves room for frame rounding. By now the second move may have begun,
        // hence the loose limit of 0.5 on a path 10 long. The final check, after 3.08 s in all,
        // can be strict because the target has come to rest.
        bed.Wait(1.04f);
        Assert.True(Vector3.Distance(points[1].Position, target.Position) < 0.5f);
        bed.Wait(2.04f);
        Assert.True(Vector3.Distance(points[2].Position, target.Position) < 1e-3f);
    }

    [Fact]
    public void TheStartRuleOfAListSwitchesTheListedObjectsOffWithIt()
    {
        using var bed = new PlaybackBed();
        bed.Flag("a").set = true;
        var wall = new GameObject("Wall");
        // Flag a is raised before the script wakes, so the start rule matches in the first frame.
        // The wall is switched off from the list, and the script's object by the rule itself.
        var script = Place<DisableObjectsOnStartIfFlagMatches>(s =>
        {
            (s.flag, s.triggerState, s.disableIfStateAtStart) = ("a", true, true);
            s.objectsToDisable = [wall];
        });
        bed.Step();

        Assert.False(wall.ActiveSelf);
        Assert.False(script.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void TheLevelCountsAsFinishedOnceItsFlagIsSet(bool setResources, bool finished, bool fullyMined)
    {
        using var bed = new PlaybackBed();
        var record = bed.Saves.Player.FindLevelDataByTag("levelOne")!;
        // The collected amount starts well below the maximum, so it can equal 900 only if the
        // script filled it up. That happens when alsoSetResourcesComplete is set; finishedLevel is
        // set in both rows.
        record.maximumResources = 900;
        record.resourcesCollected = 120;
        bed.Flag("a").set = true;
        Place<LevelCompleteOnFlagSet>(s => (s.flag, s.triggerState, s.alsoSetResourcesComplete) = ("a", true, setResources));
        bed.Step();

        Assert.Equal(finished, record.finishedLevel);
        Assert.Equal(fullyMined, record.resourcesCollected == 900);
        // The save file must exist after the same single step, so finishing a level is written to
        // disk and not just kept in memory.
        Assert.True(File.Exists(bed.Saves.DataFile("/LevelD.dat")));
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(int.MaxValue, GenerateRandomAsteroidsWhenFlagSet.MostAsteroids)] // a slip in the data cannot hang the layout
    [InlineData(-5, 0)]
    public void ANewFieldIsLaidWithItsCountHeldToTheCap(int asked, int laid)
    {
        using var bed = new PlaybackBed();
        var field = new GameObject("Field");
        // The spawner's object is off, so it has not woken when the script first looks for a
        // field. The script has to stay on and try again, although its flag is already raised.
        field.SetActive(false);
        field.AddComponent<Voidmere.World.AsteroidSpawner>();
        bed.Flag("a").set = true;
        var script = Place<GenerateRandomAsteroidsWhenFlagSet>(s => (s.flag, s.triggerState, s.maximumAsteroids) = ("a", true, asked));
        bed.Step();
        Assert.True(script.GameObject.ActiveSelf); // no field generator yet: it waits
        field.SetActive(true);
        bed.Step(2);

        // The count is clamped at both ends: 60 passes unchanged, int.MaxValue becomes
        // MostAsteroids and -5 becomes 0. Once the field is laid the script switches itself off.
        Assert.Equal(laid, bed.Level.maxAsteroids);
        Assert.False(script.GameObject.ActiveSelf);
    }
}
