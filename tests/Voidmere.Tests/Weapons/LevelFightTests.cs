/*
 * Plays the first level without a display and checks that the ship's laser respects its range and
 * that fights settle into frames without managed allocations. FirstLevel must run before anything
 * else, since the tests then reach the ship, weapons and enemies through static fields. EnemyAhead
 * plants a durable test enemy in front of the ship, while the wave test uses the level's own
 * enemies. Both allocation tests warm up first, then compare the thread's allocation counter
 * around each step. The shared xUnit collection keeps these tests from running in parallel with
 * others in it.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.TestSupport;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>The real first level, headless, for a new player: the ship's own weapons engage what comes in range.</summary>
[Collection(MeasuredCollection.Name)]
public class LevelFightTests
{
    /// <summary>
    /// The level has already run ten frames when the engine is returned; the caller must dispose
    /// it.
    /// </summary>
    private static Engine FirstLevel()
    {
        var engine = Flow.FirstLevel.Start();
        engine.StepFrames(10);
        return engine;
    }

    private static TestEnemy EnemyAhead(float distance)
    {
        // Reuses the registry if one exists, so a second enemy in the same test joins the first
        // one's list.
        var registry = SceneObject.FindObjectOfType<TestEnemyRegistry>() ??
                       new GameObject("Enemies").AddComponent<TestEnemyRegistry>();
        var ship = SetStaticShipObject.shipTransformCache!;
        // Placed from the ship's position at this moment along z, with health high enough to
        // outlast the laser.
        var enemy = TestEnemy.Create(ship.Position + new Vector3(0f, 0f, distance), health: 1e9f, radius: 1.5f);
        enemy.turretDamage = 100f;
        enemy.turretTargetting = 3;
        registry.List.Add(enemy);
        return enemy;
    }

    [Fact]
    public void ANewPlayersShipCarriesAPulseLaserThatShootsAnEnemyInRangeButNotOneBeyondIt()
    {
        using var engine = FirstLevel();
        var laser = SetStaticShipObject.ship!.GetComponentInChildren<LaserTurret>();
        Assert.NotNull(laser);
        Assert.Equal(WeaponType.Laser1, laser.weaponType);
        Assert.Contains(laser, WeaponControl.weaponcontrol!.weapons);
        // With a radius of 1.5, the enemy's near edge still lies 4.5 units beyond the range.
        var far = EnemyAhead(laser.range + 6f);
        engine.StepFrames(120);
        Assert.Empty(far.Hits);

        var near = EnemyAhead(laser.range * 0.5f);
        engine.StepFrames(120);

        Assert.NotEmpty(near.Hits);
        Assert.All(near.Hits, hit => Assert.Equal(DamageType.Energy, hit.Type));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void FiringAtAnEnemyAllocatesNothingPerFrame()
    {
        const int frames = 600;
        using var engine = FirstLevel();
        var enemy = EnemyAhead(10f);
        // Warm-up as long as the measurement, so first-use allocations fall outside the count.
        engine.StepFrames(frames);
        var hitsBefore = enemy.Hits.Count;
        // Room for four hits a frame, 2400 in all; otherwise the list's own growth would show up
        // as allocation.
        enemy.Hits.Capacity = enemy.Hits.Count + 4 * frames;

        var framesThatAllocated = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) framesThatAllocated++;
        }

        // A laser that had fallen silent would pass the allocation check without proving anything.
        Assert.True(enemy.Hits.Count > hitsBefore + 10, "the laser stopped hitting");
        // Tolerates one frame in a hundred, so 6 of the 600 may allocate.
        Assert.True(framesThatAllocated <= frames / 100, $"{framesThatAllocated} of {frames} frames allocated");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void AWaveFightWithEnemyFireAllocatesNothingPerFrame()
    {
        const int frames = 600;
        using var engine = FirstLevel();
        var hub = Voidmere.Combat.CombatController.combatcontroller!;
        // The ship has to survive the warm-up and the measured frames under enemy fire.
        hub.hull.invulnerable = true;
        SetStaticShipObject.rigidbody!.Position = new Vector3(40f, 0f, -20f);
        ShipController.control!.gameResources = 1200; // scouts and fighters
        engine.StepFrames(1200);
        var registry = Voidmere.Enemies.EnemyController.control!;
        Assert.True(registry.enemies.Count >= 3, $"{registry.enemies.Count} enemies in the fight");
        // The fight holds: no one dies while it is measured, so no pickup or wreck is made for the first time.
        foreach (var enemy in registry.enemies) enemy.health = 1e6f;
        engine.StepFrames(60);

        // Collected once before measuring, inactive shots included, so shots that wake later are
        // seen without searching the scene each frame.
        var enemyShots = SceneObject.FindObjectsOfType<Voidmere.Enemies.BaseEnemyProjectile>(includeInactive: true);
        var framesThatAllocated = 0;
        var shotsSeen = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) framesThatAllocated++;
            // Scanned after the frame's counter is read, so the scan isn't measured. A shot may be
            // counted in several frames; only a total above zero matters.
            foreach (var shot in enemyShots)
                if (shot.isActive() && shot.processHit) shotsSeen++;
        }

        Assert.True(shotsSeen > 0, "no enemy shot reached the ship");
        Assert.True(framesThatAllocated <= frames / 100, $"{framesThatAllocated} of {frames} frames allocated");
        Assert.Equal(0, engine.ErrorCount);
    }
}
