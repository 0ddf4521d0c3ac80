/*
 * Checks the components that set a story flag when a condition holds: distance, cargo, fuel,
 * resources, kills, object state, other flags, elapsed time, line of sight or contact. Each test
 * builds a PlaybackBed, arranges the world, adds setters with Place, whose callback fills their
 * fields, and steps the bed before reading the flags. Order matters: some setters judge the state
 * once when they start, so what they should see must be in place before the first step.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story.Setters;
using static Voidmere.Tests.Story.FlagWatcherTests;

namespace Voidmere.Tests.Story;

public class FlagSetterTests
{
    /// <summary>
    /// Builds the ship while it is inactive, so its components wake with the position and the
    /// collider already in place. No test hands the ship to a setter; the setters must find it on
    /// their own.
    /// </summary>
    private static Transform Ship(Vector3 at)
    {
        var ship = new GameObject("Ship");
        ship.SetActive(false);
        ship.Transform.Position = at;
        ship.AddComponent<SphereCollider>().Radius = 1f;
        ship.AddComponent<SetStaticShipObject>();
        ship.SetActive(true);
        return ship.Transform;
    }

    // A hold of 1000 units and a tank of 400.
    private static ShipController Stocked(PlaybackBed bed)
    {
        var player = bed.Saves.Player;
        (player.baseCargo, player.baseFuel) = (1000f, 400f);
        // Both caches are cleared because ShipCargo and ShipFuel may already have been worked out
        // from the earlier base values.
        player.ClearUpgradeCalculations();
        player.ClearSubSystemCalculations();
        return player;
    }

    [Theory]
    [InlineData(false, 9.9f, true)]
    [InlineData(false, 10.1f, false)]
    [InlineData(true, 10.1f, true)]
    [InlineData(true, 9.9f, false)]
    public void TheDistanceSettersFireOnTheirSideOfTheEdge(bool away, float distance, bool fires)
    {
        using var bed = new PlaybackBed();
        Ship(new Vector3(distance, 0f, 0f));
        bed.Flag("b").set = true;
        // Also takes a DistanceFromTriggerFlagSetter, which derives from this type, so both sides
        // of the edge run with the same settings.
        DistanceTriggerFlagSetter Set(DistanceTriggerFlagSetter s)
        {
            (s.flag, s.distance, s.setFlagTo, s.checkOtherFlag, s.otherflag, s.otherTriggerState) = ("a", 10f, true, true, "b", true);
            return s;
        }
        if (away) Place<DistanceFromTriggerFlagSetter>(s => Set(s));
        else Place<DistanceTriggerFlagSetter>(s => Set(s));
        bed.Step();

        Assert.Equal(fires, bed.Flag("a").set);
    }

    [Fact]
    public void ADistanceSetterWithoutItsSecondFlagNeverFires()
    {
        using var bed = new PlaybackBed();
        Ship(Vector3.Zero);
        // At distance 0 the ship is inside the 10 units, so only the unnamed second flag can hold
        // the setter back.
        Place<DistanceTriggerFlagSetter>(s => (s.flag, s.distance, s.setFlagTo) = ("a", 10f, true));
        bed.Step(5);

        Assert.False(bed.Flag("a").set);
    }

    [Theory]
    [InlineData(0.999f, false)]
    [InlineData(1f, true)] // the hold exactly full
    public void TheCargoSetterFiresAtItsShareOfTheHold(float share, bool fires)
    {
        using var bed = new PlaybackBed();
        var player = Stocked(bed);
        player.gameCargo = player.ShipCargo() * share;
        // cargoPercentage is a share of the hold, so 1f means full; a share of 0.999 leaves the
        // hold one unit short of 1000.
        Place<SetFlagWhenCargoLevel>(s => (s.flag, s.cargoPercentage, s.setFlagTo) = ("a", 1f, true));
        bed.Step();

        Assert.Equal(fires, bed.Flag("a").set);
    }

    [Theory]
    [InlineData(0.26f, false)]
    [InlineData(0.25f, true)]
    [InlineData(0.1f, true)]
    public void TheFuelSetterFiresAtOrBelowItsShare(float share, bool fires)
    {
        using var bed = new PlaybackBed();
        var player = Stocked(bed);
        player.gameFuel = player.ShipFuel() * share;
        // fuelPercent counts in hundredths, unlike cargoPercentage: 25f matches a tank share of
        // 0.25, which is 100 of 400 units.
        Place<SetFlagWhenFuelPercentReached>(s => (s.flagToSet, s.fuelPercent) = ("a", 25f));
        bed.Step();

        Assert.Equal(fires, bed.Flag("a").set);
    }

    [Theory]
    [InlineData(600, 0, 1000, false, false)]
    [InlineData(600, 400, 1000, false, true)] // RU still in the hold count for the haul
    [InlineData(1000, 0, 1000, true, true)]
    [InlineData(999, 500, 1000, false, true)]
    public void TheResourceSettersCountBankedAndCarriedRuApart(int banked, int carried, int quantity, bool delivered, bool gathered)
    {
        using var bed = new PlaybackBed();
        // Banked RU are in the level's own record and carried RU in gameResources. The delivered
        // setter compares the first alone, the gathered setter their sum: 600 + 400 reaches 1000
        // for the second, while the first still sees 600.
        bed.Saves.Player.FindLevelDataByTag("levelOne")!.resourcesCollected = banked;
        bed.Saves.Player.gameResources = carried;
        Place<ResourceDeliveredWatcherFlagSetter>(s => (s.flagToSet, s.resourceQuantity) = ("a", quantity));
        Place<ResourceWatcherFlagSetter>(s => (s.flagToSet, s.resourceQuantity) = ("b", quantity));
        bed.Step();

        Assert.Equal((delivered, gathered), (bed.Flag("a").set, bed.Flag("b").set));
    }

    [Theory]
    [InlineData(new[] { 3 }, new[] { 2 }, false)]
    [InlineData(new[] { 3 }, new[] { 3 }, true)]
    [InlineData(new[] { 1, 2 }, new[] { 5, 1 }, false)]
    [InlineData(new int[0], new int[0], true)] // an empty list holds at once
    public void TheKillSetterWaitsForEveryListedCount(int[] quantities, int[] killed, bool fires)
    {
        using var bed = new PlaybackBed();
        var hub = bed.Hub();
        bed.Step();
        var kinds = new[] { EnemyTypes.ScoutShip, EnemyTypes.LightAttack };
        // The kill counts are indexed by the number of the enemy type. In the third case five
        // scouts against one needed do not make up for one light attack ship against two needed.
        for (var i = 0; i < killed.Length; i++) hub.deaths.currentEnemiesKilled[(int)kinds[i]] = killed[i];
        Place<SetFlagWhenEnemiesDead>(s =>
        {
            (s.flag, s.setFlagTo) = ("a", true);
            s.enemyCount = quantities.Select((q, i) => new EnemyCount { quantity = q, type = kinds[i] }).ToArray();
        });
        bed.Step();

        Assert.Equal(fires, bed.Flag("a").set);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheObjectSettersSeeObjectsGoAndCome(bool targetOn, bool activatedFires)
    {
        using var bed = new PlaybackBed();
        var target = new GameObject("Gate");
        target.SetActive(targetOn);
        Place<SetFlagWhenGOActivated>(s => (s.flag, s.setFlagTo, s.targetGO) = ("a", true, target));
        Place<SetFlagWhenGODeactivated>(s => (s.flag, s.setFlagTo, s.targetGO) = ("b", true, target));
        Place<SetFlagWhenObjectsDisabledDestroyed>(s => (s.flag, s.objectList) = ("c", [target]));
        // An empty list has nothing left to wait for, so "d" is set whether the target is on or
        // off.
        Place<SetFlagWhenObjectsDisabledDestroyed>(s => (s.flag, s.objectList) = ("d", []));
        bed.Step();

        Assert.Equal((activatedFires, !activatedFires, !activatedFires, true), (bed.Flag("a").set, bed.Flag("b").set, bed.Flag("c").set, bed.Flag("d").set));
    }

    [Theory]
    [InlineData(false, true, false, true)] // AND: every flag must match
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)] // OR: none matches
    [InlineData(true, false, false, true)] // OR: another level's flag, saved on an earlier visit, is enough
    public void TheLogicalSettersCombineFlagsOfThisAndOtherLevels(bool otherLevel, bool here, bool and, bool or)
    {
        using var bed = new PlaybackBed();
        var story = bed.Story;
        // Keeps the bed's own level first and adds levelTwo, whose flag "z" is read by the
        // LevelTwo check.
        story.levelStory = [story.levelStory[0], new Voidmere.Story.LevelStory { levelTag = "levelTwo", flags = [new StoryFlag { tag = "z", set = otherLevel }] }];
        bed.Flag("b").set = here;
        CrossLevelFlagCheck[] Checks() =>
        [
            new() { flagString = "z", level = LevelCode.LevelTwo, matchState = true },
            new() { flagString = "b", currentLevel = true, matchState = true },
        ];
        Place<SetFlagOnCrossLevelANDCheck>(s => (s.FlagString, s.flagsToCheck) = ("c", Checks()));
        Place<SetFlagOnCrossLevelORCheck>(s => (s.FlagString, s.flagsToCheck) = ("d", Checks()));
        bed.Step();

        Assert.Equal((and, or), (bed.Flag("c").set, bed.Flag("d").set));
    }

    [Fact]
    public void AnAndCheckWhoseFlagAlreadyHoldsTheValueGoesAtTheStartAndAMissingFlagNeverMatches()
    {
        using var bed = new PlaybackBed();
        bed.Flag("a").set = true;
        // "a" already holds the wanted value, so this setter turns its object off at the start.
        var done = Place<SetFlagOnANDCheck>(s => (s.FlagString, s.DisableMatchStartState) = ("a", true));
        // Flag "x" has no record. That does not count as false, so even a check for false is not
        // met.
        var never = Place<SetFlagOnANDCheck>(s => (s.FlagString, s.flagsToCheck) = ("b", [new FlagStateCheck { flagString = "x", matchState = false }]));
        // With no flags listed, the OR check has nothing that could match and does not fire,
        // unlike the empty kill and object lists, which hold at once.
        var empty = Place<SetFlagOnCrossLevelORCheck>(s => s.FlagString = "c");
        bed.Step(3);

        Assert.False(done.GameObject.ActiveSelf);
        Assert.False(bed.Flag("b").set || bed.Flag("c").set);
        Assert.True(never.GameObject.ActiveSelf && empty.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheStartCheckSetsItsFlagOnceWhenEveryFlagMatchesAtTheStart()
    {
        using var bed = new PlaybackBed();
        bed.Flag("a").set = true;
        Place<SetFlagOnStartCheck>(s => (s.flags, s.FlagToSet) = ([new StartFlagCheck { flagToCheck = "a", stateOfFlag = true }], "b"));
        Place<SetFlagOnStartCheck>(s => (s.flags, s.FlagToSet) = ([new StartFlagCheck { flagToCheck = "c", stateOfFlag = true }], "d"));
        bed.Step();
        // Raised after the second setter has made its one check, so "d" must stay unset.
        bed.Flag("c").set = true;
        bed.Step();

        Assert.True(bed.Flag("b").set);
        Assert.False(bed.Flag("d").set);
    }

    [Theory]
    [InlineData(false, 10f, 10.3f)]
    [InlineData(true, 10f, 15.3f)] // a five-second dialogue holds the count
    public void ATimedSetterFiresAfterItsCountedTime(bool dialogue, float from, float to)
    {
        using var bed = new PlaybackBed(PlaybackBed.Chapter("book", 1));
        bed.Flag("a").set = true;
        Place<SetFlagAfterTimeOnFlagSet>(s => (s.flag, s.triggerState, s.flagToSetAfterTime, s.time) = ("a", true, "b", 10f));
        float? fired = null;
        for (var frame = 0; frame < 1000 && fired is null; frame++)
        {
            // The dialogue opens at frame 100 and is clicked away at frame 350. Those 250 frames
            // are the five seconds, so a frame is 0.02 s and the loop can run for 20 s.
            if (dialogue && frame == 100) bed.Story.LoadBook("book");
            if (dialogue && frame == 350) bed.Story.ScreenClicked();
            bed.Step();
            // frame counts from 0 and the step has already run, so frame + 1 steps have passed.
            if (bed.Flag("b").set) fired = (frame + 1) * PlaybackBed.Dt;
        }

        Assert.InRange(fired!.Value, from, to);
    }

    [Fact]
    public void ATimedSetterPausesWhenItsFlagsStopMatching()
    {
        using var bed = new PlaybackBed();
        var timer = Place<SetFlagAfterTimeOnFlagSet>(s => (s.flag, s.triggerState, s.flagToSetAfterTime, s.time) = ("a", true, "b", 2f));
        bed.Flag("a").set = true;
        bed.Wait(1f);
        bed.Flag("a").set = false;
        // Five seconds are far more than the 2 s needed, so a timer that kept running would have
        // set "b" here.
        bed.Wait(5f);
        Assert.False(bed.Flag("b").set);
        var counted = timer.timer;

        bed.Flag("a").set = true;
        // About 1 s was counted before the pause, so 1.1 s more passes the 2 s; a timer that
        // restarted from 0 would still be short.
        bed.Wait(1.1f);

        Assert.InRange(counted, 0.9f, 1.01f);
        Assert.True(bed.Flag("b").set);
    }

    [Theory]
    [InlineData(true, false)] // behind the wall the ray sees the wall
    [InlineData(false, true)] // by distance alone it sees through
    public void ALineOfSightThroughAWall(bool rayTraced, bool detects)
    {
        using var bed = new PlaybackBed();
        var ship = Ship(new Vector3(0f, 0f, 20f));
        var wall = new GameObject("Wall");
        // The wall stands halfway between the guard at the origin and the ship at 20. The range of
        // 30 covers the ship in both cases, so the result depends on the ray alone.
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var lamp = new GameObject("Lamp");
        lamp.SetActive(false);
        var guard = Place<SetFlagOnLineOfSight>(s =>
        {
            (s.flag, s.triggerState, s.Distance, s.checkUsingRayTrace) = ("a", true, 30f, rayTraced);
            s.enableObjectsOnTrigger = [lamp];
            s.enableMovementAIOnDetection = s.enableMovementAIOnTriggerSet = false;
        }, "Guard");
        bed.Step(3);

        Assert.Equal(detects, bed.Flag("a").set);
        Assert.Equal(detects, lamp.ActiveSelf);
        Assert.Same(ship, guard.target);
    }

    [Fact]
    public void OneSightingAlertsEveryDetectorOfTheFlag()
    {
        using var bed = new PlaybackBed();
        Ship(new Vector3(0f, 0f, 5f));
        var near = Place<SetFlagOnLineOfSight>(s => (s.flag, s.triggerState, s.Distance, s.checkUsingRayTrace) = ("a", true, 10f, false), "Near");
        // Its range of 1 cannot reach the ship at 5, so it can only be activated through the flag
        // that the near detector sets.
        var far = Place<SetFlagOnDistributedLineOfSight>(s => (s.flag, s.triggerState, s.Distance, s.checkUsingRayTrace) = ("a", true, 1f, false), "Far");
        bed.Step(3);

        Assert.True(near.hasActivated && far.hasActivated);
    }

    [Fact]
    public void TheDistributedDetectorLooksEveryEleventhFrame()
    {
        using var bed = new PlaybackBed();
        Ship(Vector3.Zero);
        Place<SetFlagOnDistributedLineOfSight>(s => (s.flag, s.triggerState, s.Distance, s.checkUsingRayTrace) = ("a", true, 10f, false));
        // The ship is in range from the first frame, so ten frames without a result and one on the
        // eleventh show when the detector looks.
        bed.Step(10);
        Assert.False(bed.Flag("a").set);
        bed.Step();
        Assert.True(bed.Flag("a").set);
    }

    [Fact]
    public void TheContactSetterRaisesItsFlagForTheTaggedColliderOnly()
    {
        using var bed = new PlaybackBed();
        var zone = Place<SetFlagOnColliderTriggerEnter>(s => s.flag = "a", "Zone");
        var volume = zone.GameObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 3f;
        // The rock lies inside the zone and has the same collider and body as the ship below, so
        // the missing tag explains why it is ignored.
        var rock = new GameObject("Rock");
        rock.AddComponent<SphereCollider>().Radius = 1f;
        rock.AddComponent<Rigidbody>().IsKinematic = true;
        bed.Step(3);
        Assert.False(bed.Flag("a").set);

        var ship = new GameObject("Ship") { Tag = "Player" };
        ship.AddComponent<SphereCollider>().Radius = 1f;
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        bed.Step(3);

        Assert.True(bed.Flag("a").set);
        // The zone turns its own object off once it has fired.
        Assert.False(zone.GameObject.ActiveSelf);
    }
}
