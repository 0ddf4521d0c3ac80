using System.Numerics;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.Weapons;
using Voidmere.Weapons;

namespace Voidmere.Tests.Drones;

/// <summary>The lightning drone the hangar sells, as content builds it: its tower strikes and the strike chains.</summary>
public class LightningDroneTests
{
    // The bay on the ship, its drone waiting in front; two enemies ahead, close enough for the chain to jump.
    private static (CombatDrone Drone, LightningTower Tower, TestEnemy First, TestEnemy Second) Fight(DroneFixture level, float energy = -1f)
    {
        var first = TestEnemy.Create(new Vector3(0f, 0f, 9f));
        var second = TestEnemy.Create(new Vector3(3f, 0f, 10f));
        level.Registry.List.Add(first);
        var template = Resources.Load("Weapon/LightningDrone1")!;
        var bay = SceneObject.Instantiate(template);
        bay.GetComponent<CombatTurret>()!.SetIdlePosition(DroneFixture.Point(new Vector3(0f, 0f, 3f)));
        bay.SetActive(true);
        level.Step(2);
        var drone = ((GameObject)bay.GetComponent<CombatTurret>()!.drone!).GetComponent<CombatDrone>()!;
        if (energy >= 0f) drone.currentEnergy = energy;
        return (drone, drone.GetComponentInChildren<LightningTower>()!, first, second);
    }

    [Fact]
    public void TheDronesTowerStrikesItsTurretsTargetAndTheStrikeJumpsOn()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var (drone, tower, first, second) = Fight(level);
        Assert.True(tower.isDroneDLA);
        Assert.Same(drone, tower.drone);

        level.Step(60);

        Assert.Same(first, tower.curTarget);
        var head = first.GetComponent<LightningNode>();
        Assert.NotNull(head);
        Assert.True(first.Taken > 0f, "the struck enemy takes damage");
        // The chain jumped to the neighbour with a fifth less power.
        Assert.NotNull(second.GetComponent<LightningNode>());
        Assert.Same(second.GetComponent<LightningNode>(), head.childNode);
        Assert.Equal(head.currentPower / 1.25f, head.childNode!.currentPower, 3);
        Assert.True(second.Taken > 0f, "the neighbour takes damage too");
    }

    [Theory]
    [InlineData(120f, true)] // a charged drone pays its tower, with the ship's tank empty
    [InlineData(0.01f, false)] // an empty one cannot, and cannot recharge from the empty tank: no strike
    public void TheDronesTowerDrawsTheDronesEnergyNotTheShipsFuel(float energy, bool strikes)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.gameFuel = 0f;
        var (drone, tower, first, _) = Fight(level, energy);

        level.Step(40);

        Assert.Equal(strikes, first.Taken > 0f);
        Assert.Equal(strikes, tower.busy);
        if (strikes) Assert.True(drone.currentEnergy < energy, $"energy {drone.currentEnergy}");
    }
}
