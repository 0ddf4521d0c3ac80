using System.Numerics;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Weapons;
using Voidmere.Weapons;

namespace Voidmere.Tests.Drones;

/// <summary>Drones in the real first level: fitted to the ship's bays, they come out beside it and work without garbage.</summary>
public class DroneLevelTests
{
    private static readonly WeaponType[] Fitted =
    [
        WeaponType.LaserDrone1, WeaponType.IonDrone1, WeaponType.HellfireDrone1, WeaponType.RocketDrone1,
        WeaponType.DefenseDrone1, WeaponType.MiningDrone1, WeaponType.CollectorDrone1, WeaponType.RepairDrone1,
    ];

    private static Engine LevelWithDrones() => Flow.FirstLevel.Start(player =>
    {
        for (var i = 0; i < Fitted.Length; i++)
        {
            var bay = player.GetHardpointData("dp" + (i + 1))!;
            bay.unlocked = true;
            bay.currentWeaponType = Fitted[i];
        }
    });

    /// <summary>An enemy that never dies just ahead of the ship, with room to record every hit.</summary>
    private static TestEnemy TargetAheadOfTheShip()
    {
        var registry = SceneObject.FindObjectOfType<TestEnemyRegistry>() ?? new GameObject("Enemies").AddComponent<TestEnemyRegistry>();
        var enemy = TestEnemy.Create(SetStaticShipObject.shipTransformCache!.Position + new Vector3(4f, 0f, 9f), health: 1e9f, radius: 1.5f);
        enemy.GameObject.Layer = GameLayers.Enemy;
        enemy.Hits.Capacity = 1 << 16;
        registry.List.Add(enemy);
        return enemy;
    }

    [Fact]
    public void FittedDronesComeOutAtTheirIdlePointsBesideTheShip()
    {
        using var engine = LevelWithDrones();
        engine.StepFrames(60);

        var drones = WeaponControl.weaponcontrol!.ActiveDrones();
        Assert.Equal(Fitted.Length, drones.Count);
        var ship = SetStaticShipObject.shipTransformCache!.Position;
        foreach (var drone in drones)
        {
            var body = (BaseDrone)drone;
            Assert.NotNull(body.droneIdlePosition);
            Assert.InRange(Vector3.Distance(body.Position, ship), 0f, 8f);
        }
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// One drone at a time, so a fault names its kind. A rare one-off (an effect from a pool emitting for the first
    /// time) is not per-frame garbage; a shot, hit or beam that allocates shows up in
    /// dozens of frames.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.LaserDrone1)]
    [InlineData(WeaponType.IonDrone1)]
    [InlineData(WeaponType.HellfireDrone1)]
    [InlineData(WeaponType.RocketDrone1)]
    [InlineData(WeaponType.DefenseDrone1)]
    [InlineData(WeaponType.CollectorDrone1)]
    [InlineData(WeaponType.RepairDrone1)]
    public void ADroneAtWorkAllocatesNothingPerFrameOnceItsPoolsHaveGrown(WeaponType kind)
    {
        const int frames = 600;
        using var engine = Flow.FirstLevel.Start(player =>
        {
            var bay = player.GetHardpointData("dp1")!;
            bay.unlocked = true;
            bay.currentWeaponType = kind;
        });
        var player = ShipController.control!;
        player.gameFuel = 1e6f;
        TargetAheadOfTheShip();
        engine.StepFrames(900);
        player.gameHealth = player.ShipHealth() * 0.3f; // the repair drone goes to work
        engine.StepFrames(900);

        var framesThatAllocated = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) framesThatAllocated++;
        }

        Assert.True(framesThatAllocated <= frames / 100, $"{kind}: {framesThatAllocated} of {frames} frames allocated");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void CombatDronesHitWithTheirShotsAndTheIonBeam()
    {
        using var engine = LevelWithDrones();
        var enemy = TargetAheadOfTheShip();
        engine.StepFrames(900);

        Assert.Contains(enemy.Hits, hit => hit.Projectile is null); // the ion beam
        Assert.Contains(enemy.Hits, hit => hit.Projectile is not null);
        Assert.Equal(0, engine.ErrorCount);
    }
}
