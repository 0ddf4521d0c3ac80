/*
 * Exercises the ninth level's asteroid lanes, the warp-key asteroid that crosses them and the
 * catcher that rides it. Some tests play the sector as it runs, moving the ship to the lanes and
 * waiting for story flags. Others build one exact situation, launching a rock by hand through
 * Launched and calling Strike directly. The key's road runs from launch to catcher attached, key
 * cut loose and rock gone, and the return-visit test checks how its flags are restored.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Hud;
using Voidmere.Platform.Rendering;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World.Lanes;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Hollow Lanes' asteroid lanes and warp-key asteroid, played headless.</summary>
public class HollowLanesSetPieceTests
{
    [Fact]
    public void TheLanesSweepAsteroidsEastAndTheKeyAsteroidLaunchesAtOnceWhenTheShipReachesTheLanes()
    {
        using var engine = Sector.Start("levelNine");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var lane = Sector.Find<AsteroidLane>("LaneNorth");
        var key = Sector.Find<WarpkeyLaneRoid>("WarpKeyRoid");
        Assert.Equal(14, lane.roids.Length);
        Assert.All(lane.roids, r => Assert.NotNull(r));

        Assert.True(engine.StepUntil(() => lane.roids.Any(r => r!.active), 60 * 12), "the lane never launched");
        // The lane reuses a fixed array of 14 rocks, and the active mark tells which of them are
        // flying.
        var flying = lane.roids.First(r => r!.active)!;
        var x = flying.Transform.Position.X;
        engine.StepFrames(30);
        Assert.True(flying.Transform.Position.X > x);
        // A flying rock keeps between half and all of its top speed: with a maximum of 10, from 5
        // to 10.
        Assert.All(lane.roids.Where(r => r!.active), r => Assert.InRange(r!.Speed(), 0.5f * r.info!.maxVelocity, r.info.maxVelocity));

        Assert.False(key.GameObject.ActiveSelf);
        Sector.Hardy();
        // Moving the ship here, among the lanes, is what launches the key asteroid; until then it
        // is inactive.
        Sector.Place(new Vector3(0f, 0f, 62f));
        Assert.True(engine.StepUntil(() => key.GameObject.ActiveSelf, 60 * 3), "the key asteroid never launched");
        Assert.Equal(WarpkeyLaneRoidSpawner.ActiveText, GuiController.report!.timerText!.Value);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData(-6f, true)]    // the ship ahead of the rock: it takes the whole part of the damage and the rock vanishes
    [InlineData(6f, false)]    // the rock has passed the ship: nothing happens, it flies on
    public void ALaneAsteroidHitsTheShipOnlyBeforeItPassesIt(float rockBehindShip, bool hits)
    {
        using var engine = Sector.Start("levelNine");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var player = ShipController.control!;
        var roid = Launched(Sector.Find<AsteroidLane>("LaneNorth"));
        Sector.Place(new Vector3(0f, 0f, 0f));
        // Rocks fly towards positive x and the ship is at the origin, so -6 puts the rock before
        // the ship and 6 puts it past.
        roid.Transform.Position = new Vector3(rockBehindShip, 0f, 0f);
        var hull = player.gameHealth + player.gameShield;
        // The cast drops the fraction, as damage to the ship is whole: 12.7 counts as 12, and a
        // loss of 11 to 13 is accepted.
        var damage = (int)roid.info!.Damage(roid.scale, roid.speed);

        roid.Strike(Sector.Ship.GameObject, Vector3.Zero);
        engine.StepFrames(1);
        // The hull's own rounding may take a point either way.
        Assert.InRange(hull - (player.gameHealth + player.gameShield), hits ? damage - 1 : 0, hits ? damage + 1 : 0);
        Assert.Equal(!hits, roid.active);
        Assert.Equal(!hits, roid.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALaneAsteroidDamagesAnEnemyWithTheUnroundedDamageAndFliesOn()
    {
        using var engine = Sector.Start("levelNine");
        var enemy = ThreatSpawn.spawncontrol!.RequestEnemy(EnemyTypes.ScoutShip, false)!;
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        engine.StepFrames(2);
        var roid = Launched(Sector.Find<AsteroidLane>("LaneNorth"));
        // This speed is meant to give damage with a fraction, and the check below confirms it.
        // With a whole number, rounded and unrounded damage would look the same and the test would
        // prove nothing.
        roid.speed = 0.37f * roid.info!.maxVelocity;
        var damage = roid.info.Damage(roid.scale, roid.speed);
        Assert.NotEqual(MathF.Floor(damage), damage);
        enemy.GameObject.SetActive(true);
        // Health is set by hand before the strike, so that the loss is measured from a known
        // value.
        enemy.health = 500f;
        var before = enemy.health;

        roid.Strike(enemy.GameObject, enemy.Transform.Position);
        Assert.Equal(before - damage * enemy.DamageMultiplier((int)DamageType.Normal), enemy.health, 3);
        Assert.True(roid.active);
        // The rock remembers the enemy it struck and stays active, unlike after hitting the ship.
        Assert.Same(enemy, roid.hitE);
    }

    [Fact]
    public void TheCatcherLandsOnTheKeyRockRidesItLetsGoOnceTheKeyIsCutLooseAndTheLanesStopSendingTheKey()
    {
        using var engine = Sector.Start("levelNine");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var key = Sector.Find<WarpkeyLaneRoid>("WarpKeyRoid");
        var catcher = Sector.Find<AsteroidCatcherDeployed>("AsteroidCatcher");
        Assert.False(catcher.GameObject.ActiveSelf);
        Sector.Place(new Vector3(0f, 0f, 62f));

        Assert.True(engine.StepUntil(() => catcher.GameObject.ActiveSelf, 60 * 3), "the catcher was never put out");
        // The catcher starts from the ship, within 2 units of it, and flies to the rock by itself.
        Assert.InRange(Vector3.Distance(catcher.Transform.Position, Sector.Ship.Position), 0f, 2f);
        Assert.True(engine.StepUntil(() => Sector.Flag("catcherAttached").set, 60 * 90), "the catcher never landed on the key");
        Assert.Equal(AsteroidCatcherDeployed.CatcherState.Attached, catcher.state);
        // Riding is done by parenting: the catcher becomes a child of the rock and moves with it.
        Assert.Same(key.Transform, catcher.Transform.Parent);
        Assert.True(key.Finished());
        engine.StepFrames(30);
        var model = catcher.catcherAnimator!;
        Assert.True(model.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Land"));
        Assert.Equal(1f, model.Transform.LocalScale.X, 3);

        // Cut loose: the catcher lets go where it is, hops clear above the rock, and the rock flies on without it.
        var release = catcher.GetComponent<AsteroidCatcherFinalAnimation>()!;
        // Landing and cutting loose are separate steps. The flag must still be unset here, or the
        // next wait would pass at once.
        Assert.False(Sector.Flag("keyJourneyDone").set);
        Assert.True(engine.StepUntil(() => Sector.Flag("keyJourneyDone").set, 60 * 30), "the key was never cut loose");
        Assert.True(key.GameObject.ActiveSelf);
        Assert.True(engine.StepUntil(() => catcher.Transform.Parent is null, 30), "the catcher never let go");
        Assert.False(release.Enabled);
        var letGo = catcher.Transform.Position;
        var rockAt = key.Transform.Position.X;
        engine.StepFrames(60 * 2);
        Assert.True(model.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Detach"));
        // The hop moves the model inside the catcher, not the catcher itself, which is why the
        // catcher's own x is compared with the release point below.
        Assert.True(model.Transform.LocalPosition.Y > 1f, "the catcher did not hop clear of the rock");
        Assert.Equal(letGo.X, catcher.Transform.Position.X, 1);
        // The rock must gain more than 8 units in these 120 frames while the catcher stays behind,
        // which shows that the two are truly parted.
        Assert.True(key.Transform.Position.X > rockAt + 8f, "the rock did not fly on");

        // The rock leaves the lanes: the key launches stop for good and their countdown leaves the HUD.
        var spawner = Sector.Find<WarpkeyLaneRoidSpawner>("WarpKeySpawner");
        Assert.True(engine.StepUntil(() => !key.GameObject.ActiveSelf, 60 * 60), "the key asteroid never left");
        Assert.True(Sector.Flag("backgroundAsteroids").set);
        Assert.True(engine.StepUntil(() => !spawner.Enabled, 10), "the key launches never stopped");
        Assert.True(Sector.Flag("laneKeyStop").set);
        Assert.All(GuiController.report!.timerBaseGO, t => Assert.False(t.ActiveSelf));
        // A long wait of 3720 frames shows that no further launch follows once the spawner is off.
        engine.StepFrames(60 * 62);
        Assert.False(key.GameObject.ActiveSelf);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData(false, false)] // caught on an earlier visit before the key was cut loose: the road starts again
    [InlineData(true, true)]   // the key's road finished: no key, no catcher, no countdown
    public void ComingBackToTheLanesRestoresTheKeysRoadFromItsFlags(bool journeyDone, bool stopped)
    {
        using var engine = Sector.Start("levelNine", _ =>
        {
            // Flags are set while the level starts, so that the scene is restored from them.
            // "catcherAttached" is set in both cases, and the other three follow journeyDone.
            var story = GameServices.Story;
            story.findFlagByTag(LevelCode.LevelNine, "catcherAttached")!.set = true;
            foreach (var tag in new[] { "keyJourneyDone", "backgroundAsteroids", "laneKeyStop" })
                story.findFlagByTag(LevelCode.LevelNine, tag)!.set = journeyDone;
        });
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var key = Sector.Find<WarpkeyLaneRoid>("WarpKeyRoid");
        var catcher = Sector.Find<AsteroidCatcherDeployed>("AsteroidCatcher");
        // With the journey unfinished, the start has cleared "catcherAttached" again, so the catch
        // can be repeated; with it finished, the flag stays.
        Assert.Equal(journeyDone, Sector.Flag("catcherAttached").set);
        Sector.Place(new Vector3(0f, 0f, 62f));
        engine.StepFrames(60 * 2);

        Assert.Equal(!stopped, key.GameObject.ActiveSelf);
        Assert.Equal(!stopped, catcher.GameObject.ActiveSelf);
        Assert.Equal(!stopped, Sector.Find<WarpkeyLaneRoidSpawner>("WarpKeySpawner").Enabled);
        Assert.Equal(!stopped, GuiController.report!.timerBaseGO.Any(t => t.ActiveSelf));
        // Waiting for the flag to be set a second time proves that the restarted road can be
        // completed, not just that its objects are visible.
        if (!stopped)
            Assert.True(engine.StepUntil(() => Sector.Flag("catcherAttached").set, 60 * 90), "the catcher never landed again");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheKeyAsteroidLeavingTheSceneStartsTheBackgroundRocksOnlyWithTheCatcherAttached(bool attached, bool started)
    {
        using var engine = Sector.Start("levelNine");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var key = Sector.Find<WarpkeyLaneRoid>("WarpKeyRoid");
        // The flag is set directly, so the test needs no catcher and no long flight.
        Sector.Flag("catcherAttached").set = attached;
        key.GameObject.SetActive(true);
        // One unit short of 150 plus the despawn distance, so the rock has almost no way left to
        // fly before it leaves.
        key.Transform.Position = new Vector3(150f + key.despawnDistance - 1f, 0f, 62f);
        Assert.True(engine.StepUntil(() => !key.GameObject.ActiveSelf, 60 * 3), "the key asteroid never left");
        Assert.Equal(started, Sector.Flag("backgroundAsteroids").set);
        Assert.False(key.active);
    }

    /// <summary>
    /// Launches the lane's first rock by hand, for tests that need a flying rock without waiting
    /// for the lane. The rock gets its info, and that info is cached, before Initiate and Activate
    /// run. It starts at x -100, and callers may then change its position or speed.
    /// </summary>
    private static LaneRoid Launched(AsteroidLane lane)
    {
        var roid = lane.roids[0]!;
        roid.info = lane.bigRoid;
        roid.info.Cache();
        roid.Initiate(new Vector3(-100f, 0f, 0f));
        roid.Activate();
        return roid;
    }
}
