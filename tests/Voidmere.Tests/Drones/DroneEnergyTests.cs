using System.Numerics;
using Voidmere.Drones;
using Voidmere.Platform;

namespace Voidmere.Tests.Drones;

/// <summary>A drone's energy store: when it recharges, how far it goes, what it costs, and the leash to the ship.</summary>
public class DroneEnergyTests
{
    private static readonly Vector3 IdleAt = new(3f, 0f, -3f);

    [Theory]
    [InlineData(85f, true, false, false)] // docked at its idle point, above 80 %
    [InlineData(80f, true, false, true)]
    [InlineData(50f, false, false, false)] // away from its idle point and the fuel dock
    [InlineData(89f, false, true, true)] // on the fuel dock, wherever it is
    [InlineData(91f, false, true, false)]
    [InlineData(100f, true, true, false)] // full
    public void ADroneRechargesBelowItsDockThreshold(float energy, bool atIdlePoint, bool onFuelDock, bool recharges)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var idle = DroneFixture.Point(IdleAt);
        var drone = level.Drone<CombatDrone>(atIdlePoint ? IdleAt + new Vector3(1.5f, 0f, 0f) : new Vector3(-12f, 0f, 6f), idle);
        drone.currentEnergy = energy;
        level.Hub.docks.isOnFuelDock = onFuelDock;

        Assert.Equal(recharges, drone.CanCharge());
    }

    [Fact]
    public void ARechargeOnceStartedGoesOnToFullAndPaysInFuel()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var idle = DroneFixture.Point(IdleAt);
        var drone = level.Drone<CombatDrone>(IdleAt, idle);
        drone.currentEnergy = 80f;
        var fuel = level.Player.gameFuel;

        level.Step(); // 80 % at the dock: it starts
        Assert.True(drone.isRecharging);
        level.Step(60); // 25 % a second: full within a second, then it stops
        Assert.False(drone.isRecharging);
        Assert.Equal(100f, drone.currentEnergy);
        // 20 energy at 10 energy per unit of fuel (no power upgrade), give or take the frame that overshot.
        Assert.InRange(fuel - level.Player.gameFuel, 2f, 2.2f);
    }

    [Fact]
    public void NoFuelForAFrameMeansNoRecharge()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var idle = DroneFixture.Point(IdleAt);
        var drone = level.Drone<CombatDrone>(IdleAt, idle);
        drone.currentEnergy = 10f;
        level.Player.gameFuel = 0.1f;

        level.Step(5);

        Assert.False(drone.isRecharging);
        Assert.Equal(10f, drone.currentEnergy);
    }

    [Fact]
    public void AnEmptyDroneFliesHomeAndALeashedOneWorksAgainCloseToTheShip()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var idle = DroneFixture.Point(IdleAt);
        var drone = level.Drone<CombatDrone>(new Vector3(0f, 0f, 30f), idle);
        drone.currentEnergy = 0f;
        level.Step();
        Assert.True(drone.powerEmpty);
        Assert.Equal(IdleAt, drone.aiAgent!.target!.Position);

        drone.currentEnergy = 50f;
        drone.aiAgent.Transform.Position = new Vector3(0f, 0f, 45f); // past the leash of 40
        level.Step();
        Assert.True(drone.unitTooFarFromShip);
        level.Ship.Position = new Vector3(0f, 0f, 40f); // the ship comes within 10 of it
        level.Step();
        Assert.False(drone.unitTooFarFromShip);
    }
}
