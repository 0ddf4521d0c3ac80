/*
 * Plays the set pieces of levelSixteen: shard delivery to the Lantern, Poseidon's cycle of
 * warning, rising and launching ships, the missile pod's flight, and a restart from saved flags.
 * Apart from the wave choice, which is tested on a bare table, each test starts the real sector
 * and drives it through story flags, timers and the ship's position. The Poseidon and pod tests go
 * through ReadyPoseidon first, which begins the battle and removes the wait and the chance from
 * its first cycle.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.World.Sectors;
using Voidmere.World.Lantern;
using Voidmere.World.Popups;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The Last Lantern's set pieces in their sector: the shard drop-off's counts and flags, Poseidon's cycle and the pod.</summary>
public class LanternTests
{
    private static PoseidonSpawnWaves Row(float threshold) => new() { percentageHealth = threshold, waves = [] };

    [Theory]
    [InlineData(0.3f, 0.25f)]
    [InlineData(0.8f, 0.75f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(0.1f, 0.25f)]
    public void PoseidonLaunchesTheFirstRowBelowItsHealthOrTheLastRow(float health, float expected)
    {
        // Rows run from the highest threshold to the lowest, and the first one below the health
        // wins. At 0.6 the 0.75 row is passed over and 0.5 is taken; at 0.1 no row is below, so
        // the last one, 0.25, serves.
        PoseidonSpawnWaves[] table = [Row(0.75f), Row(0.5f), Row(0.25f)];
        Assert.Equal(expected, Poseidon.ChooseWave(table, health).percentageHealth);
    }

    /// <summary>
    /// The full count is 20, so a flag falls due at 5, 10, 15 and 20 shards. The cases sit just
    /// under the first step, on each step, and one past the last.
    /// </summary>
    [Theory]
    [InlineData(4, new string[0])]
    [InlineData(5, new[] { "convoyArrived" })]
    [InlineData(10, new[] { "convoyArrived", "lanternUnderAttack" })]
    [InlineData(15, new[] { "convoyArrived", "lanternUnderAttack", "shardsThreeQuarters" })]
    [InlineData(20, new[] { "convoyArrived", "lanternUnderAttack", "shardsThreeQuarters", "shardsAll" })]
    [InlineData(21, new[] { "convoyArrived", "lanternUnderAttack", "shardsThreeQuarters", "shardsAll" })]
    public void DeliveredShardsRaiseTheQuarterFlagsOneEveryElevenFramesAndASurplusIsDropped(int carried, string[] raised)
    {
        using var engine = Sector.Start("levelSixteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var lantern = Sector.Find<ShardController>("Lantern");
        var player = ShipController.control!;
        for (var i = 0; i < carried; i++) lantern.PickupShard();
        Assert.Equal(carried >= ShardController.LoadWarning, Sector.Flag("shardsCarried").set);
        Assert.True(Sector.Flag("shardPickedUp").set);

        // Delivery needs the ship near the Lantern, so all shards are picked up before it is
        // placed here.
        Sector.Place(lantern.Transform.Position + new Vector3(0f, 0f, -6f));
        var frames = new List<int>();
        var count = 0;
        // Twenty shards at 11 frames apart take a little over 209 frames, well inside the limit of
        // 360. The loop ends on an empty cargo, not on the player's count, because a 21st shard
        // leaves the cargo without being counted.
        for (var frame = 0; frame < 60 * 6 && lantern.playerCargoShards > 0; frame++)
        {
            engine.StepFrames(1);
            // Notes the frame of each change in the count, so the gaps between deliveries can be
            // compared below.
            if (player.shardsAttained != count) frames.Add(frame);
            count = player.shardsAttained;
        }
        Assert.Equal(0, lantern.playerCargoShards);
        Assert.Equal(Math.Min(carried, 20), player.shardsAttained);
        for (var i = 1; i < frames.Count; i++) Assert.Equal(11, frames[i] - frames[i - 1]);
        foreach (var tag in new[] { "convoyArrived", "lanternUnderAttack", "shardsThreeQuarters", "shardsAll" })
            Assert.Equal(raised.Contains(tag), Sector.Flag(tag).set);
        Assert.Equal(Math.Min(carried, 20), lantern.shardObjects.Count(s => s.ActiveSelf));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheLanternTakesItsBrightGlassInItsOwnSectorBeforeAnyShardAtBrightnessZero()
    {
        // No frame is stepped before the checks, so the material and its brightness must be in
        // place as soon as the sector has started.
        using var engine = Sector.Start("levelSixteen");
        var lantern = Sector.Find<ShardController>("Lantern");
        Assert.Same(lantern.ceresUltraMaterial, lantern.ceresModel!.sharedMaterial);
        Assert.Equal(0f, lantern.ceresModel.Material.GetFloat("_Brightness"));
    }

    // Poseidon made ready at once, with its battle begun.
    private static Poseidon ReadyPoseidon(Voidmere.Platform.Engine engine)
    {
        // Poseidon answers to this flag and needs frames to see it; startBattle is checked before
        // the timers are touched.
        Sector.Flag("lanternUnderAttack").set = true;
        var poseidon = Sector.Find<Poseidon>("Poseidon");
        engine.StepFrames(2);
        Assert.True(poseidon.startBattle);
        // A full timer and a chance of 1 let the first cycle begin without a random wait. Later
        // cycles are not covered by this timer setting.
        poseidon.minSpawnTimer = poseidon.minSpawnTime;
        poseidon.chanceToOccur = 1f;
        return poseidon;
    }

    public enum Phase { Warning, Rising, Raised }

    [Theory]
    [InlineData(Phase.Warning, false)]
    [InlineData(Phase.Rising, true)]
    [InlineData(Phase.Raised, false)]
    public void PoseidonsTouchKillsOnlyWhileItRises(Phase phase, bool dies)
    {
        using var engine = Sector.Start("levelSixteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var poseidon = ReadyPoseidon(engine);
        // The ship waits 40 units to the south while the phase comes round, and is moved in only
        // once it has been reached.
        Sector.Place(poseidon.Transform.Position + new Vector3(0f, 0f, -40f));
        // Each phase is recognised by its own state and timer. Rising and Raised also ask for more
        // than 0.5 on their timer, so the ram does not fall on the moment of change.
        Func<bool> reached = phase switch
        {
            Phase.Warning => () => poseidon.spawningShips && poseidon.raiseDelayTimer > 0f && !poseidon.Rising,
            Phase.Rising => () => poseidon.Rising && poseidon.raiseTimer > 0.5f,
            _ => () => poseidon.upState && poseidon.spawnTimer > 0.5f,
        };
        Assert.True(engine.StepUntil(reached, 60 * 20), $"Poseidon never reached {phase}");
        // The kill script and the collision warner belong to different phases: the warner is
        // active only before the rise, the kill script enabled only during it.
        Assert.Equal(phase == Phase.Rising, poseidon.killScript!.Enabled);
        Assert.Equal(phase == Phase.Warning, poseidon.collisionWarner!.ActiveSelf);

        // The ship rams the southern plate.
        Sector.Place(poseidon.Transform.Position + new Vector3(0f, 0f, -11f));
        // Twelve frames at 30 units a second cover about 6 units, enough to carry the ship from 11
        // units away into the plate if nothing slows it.
        SetStaticShipObject.rigidbody!.Velocity = new Vector3(0f, 0f, 30f);
        engine.StepFrames(12);
        Assert.Equal(dies, ShipController.control!.hasDied);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void HalfAShipASecondLaunchesOneEveryTwoSecondsTurningThroughTheBays()
    {
        using var engine = Sector.Start("levelSixteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var poseidon = ReadyPoseidon(engine);
        // One row with threshold 0 replaces the table, so the choice of wave cannot depend on
        // Poseidon's health. At 0.5 ships a second, a launch is due every 2 s.
        poseidon.wavePoints = [new PoseidonSpawnWaves
        {
            percentageHealth = 0f,
            waves = [new PoseidonWaveInfo { enemyType = EnemyTypes.LightFrigate, bossWave = true, quantityPerSecond = 0.5f }],
        }];
        Sector.Place(poseidon.Transform.Position + new Vector3(0f, 0f, -40f));
        Assert.True(engine.StepUntil(() => poseidon.upState, 60 * 20));
        var launches = new List<(float time, int point)>();
        BaseEnemy? last = null;
        while (poseidon.spawnTimer < 6.5f)
        {
            engine.StepFrames(1);
            // spawnee keeps the last ship launched, so a launch shows only as a change of
            // reference; without this test the same ship would be counted on every frame.
            if (poseidon.spawnee is null || ReferenceEquals(poseidon.spawnee, last)) continue;
            last = poseidon.spawnee;
            launches.Add((poseidon.spawnTimer, poseidon.curSpawnpoint));
            Assert.Null(last.threatWave);
        }
        Assert.Equal(3, launches.Count);
        // The bay index is read after the launch frame and wraps from 2 back to 0, so three
        // launches visit three different bays.
        Assert.Equal([1, 2, 0], launches.Select(l => l.point));
        for (var i = 1; i < launches.Count; i++) Assert.InRange(launches[i].time - launches[i - 1].time, 1.95f, 2.05f);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ThePodBlowsTwentyUnitsShortOfPoseidonAndItsHealthDropsToNothingAtOnce()
    {
        using var engine = Sector.Start("levelSixteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        ReadyPoseidon(engine);
        var pod = Sector.Find<MissilePodAnimator>("MissilePod");
        // The pod's target position and the health it destroys are separate references; this one
        // is held for the check after the blast.
        var target = pod.connectedIHM!;
        pod.run = true;
        Assert.True(engine.StepUntil(() => pod.boostJetsActive, 60 * 10));
        var before = float.MaxValue;
        while (pod.GameObject.ActiveSelf)
        {
            // Taken before each step, this ends up as the distance one frame before the blast.
            // Together with the distance after the loop it brackets ExplodeDistance: still at or
            // beyond it before the last frame, within it after.
            before = Vector3.Distance(pod.Transform.Position, pod.target!.Position);
            engine.StepFrames(1);
        }
        Assert.InRange(Vector3.Distance(pod.Transform.Position, pod.target!.Position), 0f, MissilePodAnimator.ExplodeDistance);
        Assert.True(before >= MissilePodAnimator.ExplodeDistance);
        Assert.Equal(0f, target.health);
        Assert.True(Sector.Find<Transform>("PoseidonCrater").GameObject.ActiveSelf);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData("lanternUnderAttack")]
    [InlineData("shardsAll")]
    [InlineData("podLaunched")]
    [InlineData("poseidonDestroyed")]
    public void ARestartFromACheckpointRestoresEachSetPiecesStageFromItsFlags(string raised)
    {
        // The callback writes the flags as a saved game would hold them, so the set pieces must
        // pick their stage while starting up rather than by playing through it.
        using var engine = Sector.Start("levelSixteen", player =>
        {
            var story = GameServices.Story;
            story.findFlagByTag(LevelCode.LevelSixteen, "introPlayed")!.set = true;
            story.findFlagByTag(LevelCode.LevelSixteen, raised)!.set = true;
            // The later stages rest on earlier ones: both need the full 20 shards on the player,
            // and a launched pod also needs shardsAll.
            if (raised is "shardsAll" or "podLaunched") player.shardsAttained = 20;
            if (raised == "podLaunched") story.findFlagByTag(LevelCode.LevelSixteen, "shardsAll")!.set = true;
        });
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        engine.StepFrames(3);
        var lantern = Sector.Find<ShardController>("Lantern");
        var poseidon = Sector.Find<Poseidon>("Poseidon");
        var pod = Sector.Find<MissilePodAnimator>("MissilePod");
        // The button is inactive in some of these stages, so the search must include inactive
        // objects; Single also fails if there is more than one.
        var button = SceneObject.FindObjectsOfType<TriggerPodAnimator>(includeInactive: true).Single().GameObject;
        switch (raised)
        {
            case "lanternUnderAttack":
                Assert.True(poseidon.startBattle);
                Assert.False(poseidon.healthController!.healthSections[0].isImmortal);
                Assert.True(poseidon.popupManager!.IsRunning());
                // The battle state is restored within the three frames above, but the towers take
                // time to rise and get up to 180 frames.
                Assert.True(engine.StepUntil(() => poseidon.popupManager.popupGroups[0].popupList.All(t => t.currentState == PopupBuilding.PopupState.Up), 60 * 3),
                    "Poseidon's towers did not rise with its battle");
                break;
            case "shardsAll":
                Assert.True(lantern.shardObjects.All(s => s.ActiveSelf));
                Assert.True(button.ActiveInHierarchy);
                Assert.True(pod.GameObject.ActiveSelf);
                break;
            // A pod already launched must not be offered again, so both the button and the pod are
            // gone although shardsAll is set too.
            case "podLaunched":
                Assert.False(button.ActiveInHierarchy);
                Assert.False(pod.GameObject.ActiveSelf);
                break;
            case "poseidonDestroyed":
                Assert.False(poseidon.GameObject.ActiveInHierarchy);
                Assert.False(Sector.Find<Transform>("PoseidonTowers").GameObject.ActiveSelf);
                break;
        }
        Assert.Equal(0, engine.ErrorCount);
    }
}
