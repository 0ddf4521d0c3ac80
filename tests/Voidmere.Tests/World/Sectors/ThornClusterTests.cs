using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>
/// The Thorn Cluster, played headless to its end: the orbital cannon burns a still ship outside the mothership's
/// reach, the ring of stations falls and leaves the beam only round the pillars, the pillars fall one by one, and
/// the cleared path ends the sector and opens the next.
/// </summary>
public class ThornClusterTests
{
    [Fact]
    public void TheCannonTheRingThePillarsAndTheClearedPathEndTheSector()
    {
        using var engine = Sector.Start("levelFourteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var player = ShipController.control!;
        var cannon = Sector.Find<OrbitalCannon>("OrbitalCannon");

        // Still beside the mothership: never fired on. Still out in the field: the beam comes down.
        Sector.Place(new Vector3(0f, 0f, -24f));
        engine.StepFrames(60 * 8);
        Assert.False(Sector.Flag("cannonFired").set);
        Sector.Place(new Vector3(-20f, 0f, -60f));
        Assert.True(engine.StepUntil(() => cannon.beamFiring, 60 * 8), "the cannon never fired on a still ship in the field");
        Assert.True(engine.StepUntil(() => Sector.Flag("cannonFired").set, 10));
        Assert.True(Sector.Flag("clusterEntered").set);

        var ring = new[] { "Station1", "Station2", "Station3", "Station4" }.Select(Sector.Find<ItemHealthManager>).ToList();
        Assert.All(ring, s => Assert.True(s.GameObject.ActiveInHierarchy && s.fixedTurrets.Length == 3));
        Assert.False(Sector.Flag("turretRingBroken").set);
        foreach (var station in ring) Kill(station);
        Assert.True(engine.StepUntil(() => Sector.Flag("turretRingBroken").set, 60 * 10), "the ring never broke");

        // With the ring broken the beam stays off outside the pillars' zones.
        engine.StepUntil(() => !cannon.beamFiring, 60 * 8);
        Sector.Place(new Vector3(60f, 0f, 70f));
        engine.StepFrames(60 * 12);
        Assert.False(cannon.beamFiring);

        Sector.Place(new Vector3(0f, 0f, 96f));
        Assert.True(engine.StepUntil(() => Sector.Flag("innerClusterReached").set, 60 * 2));
        var pillars = new[] { "Pillar1", "Pillar2", "Pillar3" }.Select(Sector.Find<ItemHealthManager>).ToList();
        Kill(pillars[0]);
        Assert.True(engine.StepUntil(() => Sector.Flag("firstPillarDown").set, 60 * 10), "the cannon never learnt of the lost pillar");
        Assert.Equal(0.2f, cannon.inaccuracyMod, 4);
        Assert.Equal(2, cannon.overclockZones.Count);

        Kill(pillars[1]);
        Assert.True(engine.StepUntil(() => Sector.Flag("secondPillarDown").set, 60 * 10));
        Kill(pillars[2]);
        Assert.True(engine.StepUntil(() => Sector.Flag("thirdPillarDown").set, 60 * 10));
        Assert.False(Sector.Flag("pathCleared").set);
        foreach (var name in new[] { "InnerStation1", "InnerStation2" }) Kill(Sector.Find<ItemHealthManager>(name));
        Assert.True(engine.StepUntil(() => Sector.Flag("pathCleared").set, 60 * 10), "the path never cleared");

        Assert.True(engine.StepUntil(() => Sector.Flag("levelComplete").set, 60 * 5));
        engine.StepFrames(30);
        Assert.True(player.FindLevelDataByTag("levelFourteen")!.finishedLevel);
        Assert.True(player.FindLevelDataByTag("levelFifteen")!.unlocked);
        Assert.False(cannon.GameObject.ActiveSelf);
        Assert.True(GameObject.Find("SectorCleared")?.ActiveInHierarchy ?? false, "the sector's cleared notice is not shown");
        Assert.True(ThreatSpawn.spawncontrol!.blockSpawn);
        Assert.Equal(0, engine.ErrorCount);
    }

    private static void Kill(ItemHealthManager structure)
    {
        foreach (var turret in structure.fixedTurrets)
            if (turret.IsAlive()) turret.DoDamage(null, 1e6f, DamageType.Heavy);
        foreach (var section in structure.healthSections)
            if (section.IsAlive()) section.DoDamage(null, 1e6f, DamageType.Heavy);
    }
}
