using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.World;

/// <summary>While no tractor beams gather, the ship does on its own: queued drops come in and go to cargo.</summary>
public class ShipGatheringTests
{
    [Theory]
    [InlineData(2.5f, false, 25)] // within the pull distance: queued by itself, pulled in and taken
    [InlineData(10f, true, 25)] // farther, but tapped: pulled in and taken
    [InlineData(10f, false, 0)] // farther and not tapped: left alone
    [InlineData(20f, true, 0)] // tapped beyond the ship's pull range: stays queued
    public void QueuedDropsWithinReachEndInCargo(float distance, bool tapped, int cargoValue)
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.silver));
        var drop = level.Drop(ResourceType.silver, new Vector3(distance, 0f, 0f));
        if (tapped) level.Controller.RegisterPlayerClicked(drop);

        engine.StepFrames(240);

        Assert.Equal(cargoValue, level.Player.gameResources);
        Assert.Equal(cargoValue > 0 ? 20f : 0f, level.Player.gameCargo);
        Assert.Equal(cargoValue > 0, drop.spent || !drop.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFullHoldLeavesQueuedDropsWhereTheyAre()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.silver));
        level.Player.gameCargo = level.Player.ShipCargo();
        var drop = level.Drop(ResourceType.silver, new Vector3(1f, 0f, 0f));
        level.Controller.RegisterPlayerClicked(drop);

        engine.StepFrames(60);

        Assert.False(drop.spent);
        Assert.Equal(0, level.Player.gameResources);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)] // weapon control without gathering beams leaves the gathering to the ship
    public void BeamsThatGatherTakeOverFromTheShip(bool beamsGather, bool shipGathers)
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.silver));
        GameServices.Registry.WeaponControl.Set(new Beams(beamsGather));
        var drop = level.Drop(ResourceType.silver, new Vector3(1f, 0f, 0f));

        engine.StepFrames(60);

        Assert.Equal(shipGathers, drop.spent);
        Assert.Equal(shipGathers ? 25 : 0, level.Player.gameResources);
    }

    private sealed class Beams(bool gather) : IWeaponControl
    {
        public bool GathersResources => gather;
        public bool isChallengeMode => false;
        public bool Enabled { get; set; } = true;
        public void ClearWeapons() { }
        public void FadeOutMiningLasers(float aimTimer, float aimTime) { }
        public void StopAimingMiningLasers() { }
    }
}
