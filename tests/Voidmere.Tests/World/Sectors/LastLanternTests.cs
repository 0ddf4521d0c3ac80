/*
 * Plays levelSixteen from the first shard to the end of the sector in one long test. Shards
 * delivered to the lantern raise story flags at set counts, and the half-way flag goes with the
 * start of Poseidon's battle. The helper then follows one full rise and sinking of Poseidon and
 * leaves the first towers up, which the final check on sinking towers relies on. After that the
 * pod is launched, Poseidon is destroyed and the level flags are read. The stages depend on each
 * other, so their order cannot change.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World;
using Voidmere.World.Lantern;
using Up = Voidmere.World.Popups.PopupBuilding.PopupState;

namespace Voidmere.Tests.World.Sectors;

/// <summary>
/// The Last Lantern, played headless: shards carried to the lantern light it one at a time, saved after the last of a
/// load; half lit, Poseidon's battle begins; fully lit, the pod flies into Poseidon; the convoy gets through and the
/// sector ends through its flag.
/// </summary>
public class LastLanternTests
{
    // Remembers the delivered count at every save of the player state.
    private sealed class SaveLog : IPlayerStateFiles
    {
        /// <summary>
        /// Holds one entry per Save call, in call order, so the test can tell which counts were
        /// saved and which were passed over.
        /// </summary>
        public readonly List<int> Shards = [];

        public void Save() => Shards.Add(ShipController.control!.shardsAttained);

        /// <summary>
        /// Does nothing, so a load through this object leaves the player state of the running test
        /// alone.
        /// </summary>
        public void Load()
        {
        }
    }

    [Fact]
    public void TwentyShardsLightTheLanternThenThePodSinksPoseidonAndTheSectorEnds()
    {
        using var engine = Sector.Start("levelSixteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var saves = new SaveLog();
        // Registered after the sector has started, so saves made during start-up are not in the
        // log, and before any shard is delivered.
        GameServices.Registry.PlayerFiles.Set(saves);
        var lantern = Sector.Find<ShardController>("Lantern");
        var poseidon = Sector.Find<Poseidon>("Poseidon");
        var pod = Sector.Find<MissilePodAnimator>("MissilePod");
        var button = SceneObject.FindObjectsOfType<TriggerPodAnimator>(includeInactive: true).Single();
        var player = ShipController.control!;
        var towers = poseidon.popupManager!;
        Assert.False(towers.IsRunning());
        Assert.Same(lantern, IShardQuest.Slot.Value);
        Assert.False(poseidon.startBattle);

        // Twenty-one shards picked up in the field, then the ship comes to the lantern.
        var shard = Sector.Find<Shard>("Shard1");
        // One pickup worth 21 fills the hold in a single trip. That is one more than the 20 the
        // lantern counts, so the surplus is tested too: the hold ends at 0 while shardsAttained
        // stops at 20.
        shard.shardValue = 21;
        Sector.Place(shard.Transform.Position + new Vector3(1.5f, 0f, 0f));
        ResourceController.resourcecontroller!.RegisterPlayerClicked(shard);
        Assert.True(engine.StepUntil(() => lantern.playerCargoShards == 21, 60 * 10), "the shard never reached the hold");
        Assert.True(Sector.Flag("shardPickedUp").set);
        Assert.True(Sector.Flag("shardsCarried").set);

        // The approach has two stages: 14 units away has to raise lanternReached, and the
        // unloading is then followed from 6 units away.
        Sector.Place(lantern.Transform.Position + new Vector3(0f, 0f, -14f));
        Assert.True(engine.StepUntil(() => Sector.Flag("lanternReached").set, 60 * 3));
        Sector.Place(lantern.Transform.Position + new Vector3(0f, 0f, -6f));
        var flagsAt = new Dictionary<string, int>();
        string[] quarters = ["convoyArrived", "lanternUnderAttack", "shardsThreeQuarters", "shardsAll"];
        // The flags are sampled inside the stepping condition because the counts are only visible
        // while the unloading runs. TryAdd keeps the first value: convoyArrived seen at 5 stays at
        // 5 while the count climbs on. Sampling after the delivery would give 20 for every flag.
        Assert.True(engine.StepUntil(() =>
        {
            foreach (var tag in quarters)
                if (Sector.Flag(tag).set) flagsAt.TryAdd(tag, player.shardsAttained);
            return lantern.playerCargoShards == 0;
        }, 60 * 20), "the load was never delivered");
        Assert.Equal(20, player.shardsAttained);
        Assert.Equal(new Dictionary<string, int> { ["convoyArrived"] = 5, ["lanternUnderAttack"] = 10, ["shardsThreeQuarters"] = 15, ["shardsAll"] = 20 }, flagsAt);
        // A save at 20 with none at 19 shows that the last shards of a load do not each cause a
        // save.
        Assert.Contains(20, saves.Shards);
        Assert.DoesNotContain(19, saves.Shards);
        Assert.True(lantern.shardObjects.All(s => s.ActiveSelf));
        Assert.Equal(1f, lantern.ceresModel!.Material.GetFloat("_Brightness"));

        // Half lit, the lantern drew Poseidon: its battle runs, its first pair of towers rises and the pod's button shows.
        Assert.True(poseidon.startBattle);
        Assert.True(poseidon.healthController!.Enabled);
        TowersRiseAndSinkWithPoseidon(engine, poseidon);
        Assert.True(engine.StepUntil(() => button.GameObject.ActiveInHierarchy, 10));
        button.trigger();
        Assert.True(Sector.Flag("podLaunched").set);
        // The pod going inactive is taken as its arrival; Poseidon's destruction is awaited
        // separately and may come some frames later.
        Assert.True(engine.StepUntil(() => !pod.GameObject.ActiveSelf, 60 * 30), "the pod never reached Poseidon");
        Assert.True(engine.StepUntil(() => Sector.Flag("poseidonDestroyed").set, 60 * 10), "Poseidon did not die of the pod");
        Assert.True(engine.StepUntil(() => Sector.Flag("levelComplete").set, 60 * 5));
        Assert.True(Sector.Flag("convoyThrough").set);
        Assert.True(player.FindLevelDataByTag("levelSixteen")!.finishedLevel);
        Assert.True(player.FindLevelDataByTag("levelSeventeen")!.unlocked);
        // Only popupList is awaited here, as those are the towers the helper left standing.
        Assert.True(engine.StepUntil(() => towers.popupGroups[0].popupList.All(t => t.currentState == Up.Down), 60 * 3),
            "the towers stayed up after Poseidon sank");
        Assert.False(towers.IsRunning());
        Assert.Equal(0, engine.ErrorCount);
    }

    // The towers take turns while Poseidon is down, all sink while it rises and launches, and come up once it has sunk.
    private static void TowersRiseAndSinkWithPoseidon(Voidmere.Platform.Engine engine, Poseidon poseidon)
    {
        // Needs the battle to be running already. Returns with Poseidon down and the towers of
        // popupList up again.
        var towers = poseidon.popupManager!;
        var group = towers.popupGroups[0];
        Assert.Equal(4, group.popupList.Count + group.oppositePopupList.Count);
        Assert.True(towers.IsRunning());
        Assert.True(engine.StepUntil(() => group.popupList.All(t => t.currentState == Up.Up), 60 * 3), "the towers never rose");
        Assert.All(group.popupList, t => Assert.True(t.enemyTurret!.canFire));
        // The two lists of a group are opposites: while one is up, the other has to be down.
        Assert.All(group.oppositePopupList, t => Assert.Equal(Up.Down, t.currentState));

        // Filling the timer to its minimum and raising the chance to 1 brings the rise on within
        // 60 steps instead of leaving it to luck. The old chance is put back once the rise has
        // begun, so later ones keep their usual odds.
        poseidon.minSpawnTimer = poseidon.minSpawnTime;
        var chance = poseidon.chanceToOccur;
        poseidon.chanceToOccur = 1f;
        Assert.True(engine.StepUntil(() => poseidon.spawningShips, 60), "Poseidon never began to rise");
        poseidon.chanceToOccur = chance;
        Assert.False(towers.IsRunning());
        // The guns must be off as soon as the rise begins, while the towers may still be moving;
        // that they are down is checked only once Poseidon is up.
        Assert.All(group.popupList, t => Assert.False(t.enemyTurret!.canFire));
        Assert.True(engine.StepUntil(() => poseidon.upState, 60 * 10), "Poseidon never rose");
        Assert.All(group.popupList.Concat(group.oppositePopupList), t => Assert.Equal(Up.Down, t.currentState));

        // Both flags have to clear, since either one alone could be false while Poseidon is still
        // launching or still raised.
        Assert.True(engine.StepUntil(() => !poseidon.spawningShips && !poseidon.upState, 60 * 30), "Poseidon never sank");
        Assert.True(towers.IsRunning());
        Assert.True(engine.StepUntil(() => group.popupList.All(t => t.currentState == Up.Up), 60 * 3), "the towers never rose again");
    }
}
