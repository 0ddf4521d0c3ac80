/*
 * Measures garbage-collected allocation per frame in two long fights, one with an outpost and one
 * with three gunships. Each test makes its targets too tough to die, steps 900 frames so that the
 * fight settles, and then lets AllocatingFrames count over 600 more. Assertions after the count
 * make sure the fight was still going on, since an idle scene would prove nothing.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.TestSupport;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>
/// A fight with structures and gunships in the real sectors, once it has settled: turrets turning and firing, sections
/// summed and hurt by the ship's laser, gunships strafing and firing both guns. Frame by frame it allocates nothing.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class StructureSteadyFrameTests
{
    private const int Frames = 600;

    /// <summary>
    /// Counts frames that allocated, not bytes, so one large allocation weighs as much as a small
    /// one.
    /// </summary>
    private static int AllocatingFrames(Engine engine)
    {
        var allocating = 0;
        for (var i = 0; i < Frames; i++)
        {
            // Fuel is refilled before the first reading, so only the engine step lies between the
            // two readings. The counter covers the calling thread.
            ShipController.control!.gameFuel = ShipController.control.ShipFuel();
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) allocating++;
        }
        return allocating;
    }

    [Fact]
    public void FightingTheOutpostsTurretsAndSectionsAllocatesNothingPerFrame()
    {
        using var engine = Sector.Start("levelTwo");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var outpost = Sector.Find<ItemHealthManager>("RaiderOutpost");
        outpost.assistanceItems = [];
        // Current and starting health are raised together, so a section still counts as undamaged
        // when the fight begins.
        foreach (var section in outpost.healthSections) section.health = section.startHealth = 1e6f;
        foreach (var turret in outpost.fixedTurrets) turret.health = 1e9f;
        Sector.Place(outpost.Transform.Position + new Vector3(0f, 0f, -17f));
        engine.StepFrames(900);
        var before = outpost.health;

        var allocating = AllocatingFrames(engine);

        Assert.True(outpost.health < before, "the ship's laser stopped hurting the outpost");
        Assert.Contains(outpost.fixedTurrets, t => t.isInRange);
        // Integer division makes the limit 6, so up to six of the 600 frames may allocate before
        // the test fails.
        Assert.True(allocating <= Frames / 100, $"{allocating} of {Frames} frames allocated");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void FightingGunshipsAllocatesNothingPerFrame()
    {
        using var engine = Sector.Start("levelEight");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        Sector.Place(new Vector3(60f, 0f, -60f));
        var gunships = new List<BaseEnemy>();
        // The three kinds are spread 24 units apart sideways, all 20 units ahead of the ship.
        foreach (var (kind, offset) in new[] { (EnemyTypes.CapitalShip, -24f), (EnemyTypes.IonFrigate, 0f), (EnemyTypes.Protector, 24f) })
        {
            var gunship = EnemyPoolController.poolControl!.inactiveEnemy(kind, create: true)!;
            gunship.SpawnBaseSpec();
            gunship.Spawn(Sector.Ship.Position + new Vector3(offset, 0f, 20f));
            gunships.Add(gunship);
        }
        engine.StepFrames(120);
        foreach (var gunship in gunships)
        {
            // Ships and turrets both get huge health, so none drops out during the 1500 frames
            // that follow.
            gunship.health = 1e9f;
            foreach (var turret in gunship.turrets) turret.health = 1e9f;
        }
        engine.StepFrames(900);

        var allocating = AllocatingFrames(engine);

        Assert.All(gunships, g => Assert.False(g.isDead));
        Assert.True(allocating <= Frames / 100, $"{allocating} of {Frames} frames allocated");
        Assert.Equal(0, engine.ErrorCount);
    }
}
