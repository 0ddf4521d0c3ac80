/*
 * Checks when a turret is ready to fire and what a shot takes from the player's fuel and the
 * turret's cool-down. Every test starts its own engine, builds a WeaponFixture fight on it, and
 * puts a turret at the origin with an enemy 5 units ahead. The first test arranges the state by
 * hand and asks ReadyToFire directly. The other three step the engine until timeToNextFire rises
 * above zero, which they take as the sign that a shot went off. Fuel is read before the stepping
 * whose cost is measured, so the difference belongs to that shot.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Weapons;

/// <summary>When a weapon may fire, and what a shot costs.</summary>
public class FireGateTests
{
    private const float Cost = 10f;

    // The ship's turret-power level 2 divides the cost by 1.1.
    private const float PowerDivisor = 1.1f;

    [Theory]
    [InlineData("fuel above the cost", true)]
    [InlineData("fuel exactly at the cost", false)]
    [InlineData("fuel below the cost", false)]
    [InlineData("a static turret with no fuel", true)]
    [InlineData("the cool-down running", false)]
    [InlineData("no target", false)]
    [InlineData("the ship cloaked", false)]
    [InlineData("the player dead", false)]
    [InlineData("the fire group under fire control", false)]
    [InlineData("the fire group without fire control", true)]
    public void AWeaponFiresOnlyWhenReadyAndTheShotLeavesFuelAboveZero(string state, bool ready)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Player.turretPowerLevel = 2;
        var turret = fight.Turret(Vector3.Zero, fuelUsage: Cost);
        // The target is handed over directly and the enemy stays unlisted, so the answer doesn't
        // depend on the turret finding anything by itself.
        turret.Target(fight.Enemy(new Vector3(0f, 0f, 5f), listed: false));
        // One unit more than the shot costs: 10 / 1.1 + 1 is about 10.09. Cases that leave fuel
        // alone are thus decided by their own condition, and "fuel above the cost" needs no branch
        // below.
        fight.Player.gameFuel = Cost / PowerDivisor + 1f;
        switch (state)
        {
            // About 9.09 fuel against a cost of 9.09 would leave exactly zero, which must refuse
            // the shot.
            case "fuel exactly at the cost": fight.Player.gameFuel = Cost / PowerDivisor; break;
            case "fuel below the cost": fight.Player.gameFuel = Cost / PowerDivisor - 0.5f; break;
            case "a static turret with no fuel":
                turret.isStaticTurret = true;
                fight.Player.gameFuel = 0f;
                break;
            case "the cool-down running": turret.timeToNextFire = 0.01f; break;
            case "no target": turret.ClearTarget(); break;
            case "the ship cloaked": fight.Hub.cloak.SetCloakedStatus(true); break;
            case "the player dead": fight.Player.hasDied = true; break;
            case "the fire group under fire control":
                turret.firegroup = true;
                fight.Hub.fireControl.ActivateFireControl();
                break;
            case "the fire group without fire control": turret.firegroup = true; break;
        }

        Assert.Equal(ready, turret.ReadyToFire());
    }

    // A static turret fires with no fuel, while the ship is stunned and while the hangar is up, and pays nothing;
    // the ship's own turret pays the cost after the divisor, and gives its target up while stunned or in the hangar.
    [Theory]
    [InlineData(false, "", true, Cost / PowerDivisor)]
    [InlineData(false, "stunned", false, 0f)]
    [InlineData(false, "hangar", false, 0f)]
    [InlineData(true, "", true, 0f)]
    [InlineData(true, "stunned", true, 0f)]
    [InlineData(true, "hangar", true, 0f)]
    public void AShotRestartsTheCoolDownAndPaysItsPower(bool isStatic, string state, bool fires, float paid)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.turretPowerLevel = 2;
        var turret = fight.Turret(Vector3.Zero, coolDown: 0.5f, fuelUsage: Cost, setup: t => t.isStaticTurret = isStatic);
        if (isStatic) fight.Player.gameFuel = 0f;
        if (state == "stunned") fight.Hub.hull.StunHit(5f);
        if (state == "hangar") fight.Player.isMainMenu = true;
        // Read after the state is set up, because a static turret's case empties the tank first.
        var before = fight.Player.gameFuel;

        fight.Enemy(new Vector3(0f, 0f, 5f));
        // Stops at the first shot, so no second one can be paid for. The result is ignored because
        // the stunned and hangar cases are expected to use up all 30 frames without firing.
        engine.StepUntil(() => turret.timeToNextFire > 0f, 30, WeaponFixture.Dt);

        Assert.Equal(fires, turret.timeToNextFire > 0f);
        Assert.Equal(before - paid, fight.Player.gameFuel, 3);
        // The wait restarts at 0.5; the range tolerates up to 0.05 of it having run down already.
        if (fires) Assert.InRange(turret.timeToNextFire, 0.45f, 0.5f);
    }

    [Fact]
    public void ACoolDownRunningPastZeroStopsAtZeroAndTheWeaponFiresInThatFrame()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var turret = fight.Turret(Vector3.Zero, coolDown: 0.5f);
        fight.Enemy(new Vector3(0f, 0f, 5f));
        Assert.True(engine.StepUntil(() => turret.timeToNextFire > 0f, 30, WeaponFixture.Dt));
        // A sliver that the next frame overruns. Were the overshoot carried into the new wait, the
        // value checked below would fall short of 0.5.
        turret.timeToNextFire = 0.001f;
        // Taken after the first shot, so the drop seen below comes from the second.
        var fuel = fight.Player.gameFuel;

        fight.Step();

        Assert.Equal(0.5f, turret.timeToNextFire, 4);
        Assert.True(fight.Player.gameFuel < fuel);
    }

    [Fact]
    public void AnEmptyPoolLosesTheShotButStillCostsItsPowerAndCoolDown()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var turret = fight.Turret(Vector3.Zero, fuelUsage: Cost);
        fight.Enemy(new Vector3(0f, 0f, 5f));
        var fuel = fight.Player.gameFuel;
        // The pool must start empty, or the shot would find a bolt to use.
        Assert.Equal(0, fight.Pool!.Count(WeaponType.Laser1));

        Assert.True(engine.StepUntil(() => turret.timeToNextFire > 0f, 30, WeaponFixture.Dt));

        // No power level is set here, so the full 10 is paid rather than 10 / 1.1.
        Assert.Equal(fuel - Cost, fight.Player.gameFuel, 3);
        // The count goes from zero to one growth step, yet no bolt turns up in the scene: the shot
        // that met the empty pool is dropped, not fired late.
        Assert.Equal(Voidmere.Weapons.ProjectilePool.GrowBy, fight.Pool.Count(WeaponType.Laser1));
        Assert.Null(Platform.Scenes.SceneObject.FindObjectOfType<Voidmere.Weapons.LaserBolt>());
    }
}
