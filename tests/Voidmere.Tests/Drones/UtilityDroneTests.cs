/*
 * Runs utility drones in a fixture level and reads their effect on shared state: the bonus factors
 * on the hub and the hull of the player's ship. Drones are configured through a setup callback,
 * and the level is stepped after a change before the result is read. One test follows the bonus
 * through hiding, showing and destroying; the other compares a full hull with a damaged one.
 */
using System.Numerics;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Drones;

/// <summary>Utility drones: the range and search boost while they are in play, and their support shots.</summary>
public class UtilityDroneTests
{
    [Fact]
    public void TheBoostHoldsWhileTheDronesAreShownAndGoesWithThem()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var first = level.Drone<UtilityDrone>(new Vector3(2f, 0f, 0f), setup: Boosting);
        var second = level.Drone<UtilityDrone>(new Vector3(-2f, 0f, 0f), setup: Boosting);
        // Bonuses multiply: two drones at 1.2 give 1.2 x 1.2 = 1.44, not 1.4.
        Assert.Equal(1.44f, level.Hub.droneFactors.droneRangeBonus, 4);
        Assert.Equal(1.44f, level.Hub.droneFactors.droneSeekBonus, 4);

        // A second round exposes drift: a boost added again without having been taken off would
        // leave more than 1.44.
        for (var i = 0; i < 2; i++) // a cinematic hides and shows the drones, twice
        {
            first.GameObject.SetActive(false);
            second.GameObject.SetActive(false);
            level.Step();
            Assert.Equal(1f, level.Hub.droneFactors.droneRangeBonus, 4);
            first.GameObject.SetActive(true);
            second.GameObject.SetActive(true);
            level.Step();
            Assert.Equal(1.44f, level.Hub.droneFactors.droneRangeBonus, 4);
        }

        SceneObject.Destroy(first.GameObject);
        SceneObject.Destroy(second.GameObject);
        level.Step();
        Assert.Equal(1f, level.Hub.droneFactors.droneRangeBonus, 4);
        Assert.Equal(1f, level.Hub.droneFactors.droneSeekBonus, 4);
    }

    [Theory]
    [InlineData(1000f, UtilityDrone.UtilityState.OrbitShip, false)] // a whole hull: it circles and holds fire
    [InlineData(600f, UtilityDrone.UtilityState.HealPlayer, true)]
    public void AHullSupportDroneShootsRepairsAtAShipShortOfHull(float hull, UtilityDrone.UtilityState state, bool fires)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.gameHealth = hull;
        var drone = level.Drone<UtilityDrone>(new Vector3(0f, 0f, 4f), setup: d =>
        {
            d.isShipSupportDrone = d.isHullSupport = true;
            d.fireAngle = 360f;
            d.timeBetweenProjectiles = 0.5f;
            d.projectilePrefab = Platform.Content.Resources.Load("Projectile/RepairDrone1");
        });

        level.Step(10);

        Assert.Equal(state, drone.state);
        // The drone's projectile field serves as the sign that it has fired.
        Assert.Equal(fires, drone.projectile is not null);
        // The strict comparison works for both rows: 600 must have risen within the ten steps,
        // while 1000 must not have grown.
        Assert.Equal(fires, level.Player.gameHealth > hull);
        Assert.True(level.Player.gameHealth <= level.Player.ShipHealth());
    }

    private static void Boosting(UtilityDrone drone)
    {
        drone.isDroneSupportDrone = true;
        drone.rangeBoost = drone.seekBoost = 1.2f;
    }
}
