/*
 * Tests the phase dash and the teleport, which both change the ship's position outside its normal
 * flight. The dash is called directly on its component, and its effect is read straight after the
 * call. The teleport goes the whole way from the key through the button, and is then stepped
 * through its delays at 0.05 s a step, with the cloak and the hull's invulnerability checked along
 * the way. Every test builds its own level with DroneFixture.
 */
using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Drones;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.Drones;
using Voidmere.Tests.Weapons;

namespace Voidmere.Tests.Abilities;

/// <summary>The two abilities that move the ship at once: the phase dash and the teleport.</summary>
public class PhaseAndTeleportTests
{
    private const float PhaseDistance = 9f; // the phase boost's distance at level 1

    /// <summary>
    /// What is put in front of the ship. Structures and asteroids are built by the same helper and
    /// differ in their layer: a structure is on BlockEnemyFire, an asteroid on the helper's
    /// default.
    /// </summary>
    public enum Obstacle
    {
        None,
        WallAt3,
        WallBeyondReach,
        AsteroidAtTheEnd,
        AsteroidAt3,
    }

    /// <summary>
    /// A structure at 3 stops the dash at 3 - 0.5 = 2.5. A rock at the same place is passed
    /// through, and only one at the end of the dash matters: it lengthens the 9 units to 10.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.None, PhaseDistance)]
    [InlineData(Obstacle.WallAt3, 2.5f)] // half a unit short of a structure
    [InlineData(Obstacle.WallBeyondReach, PhaseDistance)]
    [InlineData(Obstacle.AsteroidAtTheEnd, PhaseDistance + 1f)] // lands beyond the rock
    [InlineData(Obstacle.AsteroidAt3, PhaseDistance)] // a rock on the way does not stop it
    public void ThePhaseDashEndsByWhatStandsInItsWay(Obstacle obstacle, float travelled)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.PhaseBoostLevel = 1;
        var phase = new GameObject("Phase").AddComponent<PhaseBoost>();
        var start = level.Ship.Position;
        var ahead = Vector3.UnitZ;
        switch (obstacle)
        {
            case Obstacle.WallAt3:
                DroneFixture.Wall(start, ahead, 3f, GameLayers.BlockEnemyFire);
                break;
            case Obstacle.WallBeyondReach:
                DroneFixture.Wall(start, ahead, PhaseDistance + 2f, GameLayers.BlockEnemyFire);
                break;
            case Obstacle.AsteroidAtTheEnd: // met by the unit-wide sphere swept a unit on from the end
                DroneFixture.Wall(start, ahead, PhaseDistance + 1.5f);
                break;
            case Obstacle.AsteroidAt3:
                DroneFixture.Wall(start, ahead, 3f);
                break;
        }
        // Gives the new component and the colliders a frame in the scene before the dash looks for
        // what is in its way.
        level.Step();

        phase.Boost(ahead, level.Ship);

        Assert.Equal(travelled, Vector3.Distance(start, level.Ship.Position), 3);
    }

    /// <summary>
    /// An enemy met by several rays must still be hit once and paid for once. The row with no
    /// enemies checks that an empty path costs no shield.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryEnemyOnThePathIsStruckOnceAndTheShieldPaysForEach(int enemies)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.PhaseBoostLevel = 1;
        level.Player.gameShield = 5000f;
        var phase = new GameObject("Phase").AddComponent<PhaseBoost>();
        phase.pathWidth = 3f;
        var struck = new List<TestEnemy>();
        for (var i = 0; i < enemies; i++)
        {
            // Side by side across the path, each wide enough for two or three of the five rays.
            var enemy = TestEnemy.Create(new Vector3(i - 1f, 0f, 4f), radius: 0.45f);
            enemy.GameObject.Layer = GameLayers.Enemy;
            struck.Add(enemy);
        }
        // At x = 5 with a radius of 0.45 it begins at 4.55, well outside a path 3 units wide round
        // x = 0.
        var bystander = TestEnemy.Create(new Vector3(5f, 0f, 4f), radius: 0.45f);
        bystander.GameObject.Layer = GameLayers.Enemy;
        level.Step();

        phase.Boost(Vector3.UnitZ, level.Ship);

        // The fraction is cut off after the two parts are added: 100.6 + 50.6 gives 151, where
        // cutting each part first would give 150.
        var damage = MathF.Truncate(level.Player.RammingDamage() + level.Player.PhaseBoostDamageBonus());
        foreach (var enemy in struck) Assert.Equal([damage], enemy.Hits.ConvertAll(h => h.Amount));
        Assert.Empty(bystander.Hits);
        Assert.Equal(5000f - enemies * level.Player.PhaseBoostShieldDamage(), level.Player.gameShield);
    }

    /// <summary>
    /// Both rows press the same key. In a boss fight the charge, the fuel, the position and the
    /// cloak must all stay as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // in a boss fight: refused, with nothing spent
    public void TheTeleportJumpsHomeUnlessABossFightHoldsIt(bool bossFight)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.TeleportLevel = 1;
        level.Player.gameFuel = 20000f;
        level.Ship.Position = new Vector3(30f, 0f, 30f);
        var teleport = new GameObject("Teleport").AddComponent<Teleport>();
        new GameObject("Home").AddComponent<TeleportDestination>().Transform.Position = new Vector3(-5f, 4f, 8f);
        // The drone starts beside the ship, about 73 units from this idle point, so finding it
        // within 1 unit of the point later shows that the teleport moved it there.
        var idle = DroneFixture.Point(new Vector3(-20f, 0f, -20f));
        var drone = level.Drone<CombatDrone>(new Vector3(30f, 0f, 33f), idle);
        // Called once the drone exists, so that the drone control takes it in before the teleport.
        level.Control.LoadDrones();
        level.Hub.levelEnd.bossMode = bossFight;
        var abilities = new AbilityFixture { Engine = engine, Level = level.Level };
        var button = abilities.Button(SubSystemType.Teleport, charges: 2, startingCharges: 2);
        var fuel = level.Player.gameFuel;

        Input.Scripted.Tap(KeyCode.Alpha1);
        // Enough for the key to be read and the cast to be paid for, but still before the jump, so
        // the ship is cloaked and under way.
        level.Step(2);
        Assert.Equal(bossFight ? 2 : 1, button.storedCharges);
        Assert.Equal(bossFight ? fuel : fuel - level.Player.TeleportFuelUsage(), level.Player.gameFuel);
        Assert.Equal(!bossFight, level.Hub.cloak.playerCloaked);

        // Waits out both delays, taken from the component so that the test follows its settings.
        // The cast drops a part of a frame, and the two extra steps make up for it.
        level.Step((int)((teleport.delayMovementTime + teleport.delayArrivalTime) / DroneFixture.Dt) + 2);
        if (bossFight)
        {
            Assert.Equal(new Vector3(30f, 0f, 30f), level.Ship.Position);
            Assert.False(level.Hub.hull.invulnerable);
            return;
        }
        Assert.Equal(new Vector3(-5f, 0f, 8f), level.Ship.Position); // on the play plane, whatever the marker's height
        Assert.False(level.Hub.cloak.playerCloaked);
        Assert.True(level.Hub.hull.invulnerable);
        Assert.True(Vector3.Distance(idle.Position, drone.Position) < 1f); // the drones came along
        // Invulnerability outlasts the arrival by InvulnerableSeconds; the extra step goes just
        // past its end.
        level.Step((int)(Teleport.InvulnerableSeconds / DroneFixture.Dt) + 1);
        Assert.False(level.Hub.hull.invulnerable);
    }
}
