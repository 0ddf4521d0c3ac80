using System.Numerics;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Tests.Drones;

/// <summary>A combat drone's firing: its table of pauses, what speeds them, and shots at its turret's target.</summary>
public class CombatDroneTests
{
    [Fact]
    public void ThePausesFollowTheTableFromTheSecondEntryOn()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var drone = level.Drone<CombatDrone>(new Vector3(0f, 0f, 4f), setup: d => d.firingTimes = [0.2f, 0.2f, 1.0f]);

        var pauses = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            drone.incrementFiringPoint();
            pauses.Add(drone.firingTimer);
        }

        Assert.Equal([0.2f, 1.0f, 0.2f, 0.2f, 1.0f], pauses);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f, 0.5f)] // target acquisition runs the drones' timers faster
    [InlineData(1f, 2f, 1f, 1f)] // the overclock does not
    [InlineData(1f, 1f, 2f, 0.5f)] // a cool-down bonus of 2 halves the pause itself
    public void APauseRunsDownByTargetAcquisitionAndTheCooldownBonusAlone(float acquisition, float overclock,
        float cooldownBonus, float seconds)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var drone = level.Drone<CombatDrone>(new Vector3(0f, 0f, 4f), setup: d => d.firingTimes = [1f, 1f]);
        drone.Enabled = false;
        drone.bonusCooldown = cooldownBonus;
        level.Hub.running.targetAcquisitionAmount = acquisition;
        level.Hub.running.cooldownBonus = overclock;
        drone.incrementFiringPoint();

        var frames = 0;
        while (drone.firingTimer > 1e-4f && frames < 100)
        {
            level.Step();
            drone.IncrementTimer();
            frames++;
        }

        Assert.Equal(seconds, frames * DroneFixture.Dt, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a cloaked player's drones do not fire
    public void ADroneFiresAtItsTurretsTargetInRange(bool cloaked, bool fires)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var enemy = Enemy(level, new Vector3(0f, 0f, 10f));
        level.Hub.cloak.SetCloakedStatus(cloaked);
        var turret = Turret(level, out var drone);

        level.Step(50);

        Assert.Same(enemy, turret.curTarget); // a target pass gave the turret the enemy either way

        Assert.Equal(fires, enemy.Hits.Count > 0);
        Assert.Equal(fires, drone.currentEnergy < drone.Energy);
    }

    [Fact]
    public void ADroneWhoseTargetDiesHoldsItsCourseThenGoesToItsIdlePoint()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        var enemy = Enemy(level, new Vector3(0f, 0f, 10f));
        Turret(level, out var drone);
        level.Step(10);
        Assert.True(drone.Attacking());

        enemy.isDead = true; // and out of the registry, as a dead enemy leaves it
        level.Registry.List.Remove(enemy);
        level.Step(); // the turret drops the dead target
        level.Step(2); // 0.1 s: still holding its course
        Assert.NotEqual(drone.droneIdlePosition!.Position, drone.aiAgent!.target!.Position);
        level.Step(2); // past 0.15 s
        Assert.Equal(drone.droneIdlePosition!.Position, drone.aiAgent.target.Position);
        Assert.False(drone.Attacking());
    }

    private static Weapons.TestEnemy Enemy(DroneFixture level, Vector3 at)
    {
        var enemy = Weapons.TestEnemy.Create(at);
        level.Registry.List.Add(enemy);
        return enemy;
    }

    // A laser drone's turret on a bay at the ship, its drone at its idle point in front of the ship.
    private static CombatTurret Turret(DroneFixture level, out CombatDrone drone)
    {
        var template = new GameObject("DroneTemplate");
        template.SetActive(false);
        template.AddComponent<Platform.Physics.Rigidbody>().Drag = 3f;
        var mover = template.AddComponent<DroneMovement>();
        mover.speed = 30f;
        var body = template.AddComponent<CombatDrone>();
        body.Energy = 100f;
        body.firingEnergyCost = 1f;
        body.firingTimes = [0.3f];
        body.firingRange = 12f;
        body.attackingEndDistance = 6f;
        body.shipMaximumOperationDistance = 40f;
        body.shipReturnDistanceReactivation = 10f;

        var go = new GameObject("Bay");
        go.SetActive(false);
        var turret = go.AddComponent<CombatTurret>();
        turret.drone = template;
        turret.weaponType = WeaponType.LaserDrone1;
        turret.basicWeaponType = BasicWeaponType.PulseLaser;
        turret.range = 20f;
        turret.useCustomPool = true;
        turret.projectilePrefab = Resources.Load("Projectile/Laser1");
        turret.SetIdlePosition(DroneFixture.Point(new Vector3(0f, 0f, 3f)));
        go.SetActive(true);
        level.Step();
        drone = ((GameObject)turret.drone!).GetComponent<CombatDrone>()!;
        return turret;
    }
}
