/*
 * Takes three gunship kinds through one whole fight in the eighth level. The kind must appear in
 * the level's waves, but the ship that fights is taken from the enemy pool and spawned by hand,
 * with wave spawning blocked. It must first hurt the player, then be hurt by the player's weapons,
 * and last be killed by one huge hit that counts the kill and leaves drops.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Broken Spindle, played headless: each gunship of its waves closes, fights, is hurt by the ship's weapons and dies with its drops.</summary>
public class BrokenSpindleTests
{
    [Theory]
    [InlineData(EnemyTypes.Protector)]
    [InlineData(EnemyTypes.IonFrigate)]
    [InlineData(EnemyTypes.CapitalShip)]
    public void AGunshipFromTheWavesFightsIsHurtByTheShipAndDiesWithItsDrops(EnemyTypes kind)
    {
        using var engine = Sector.Start("levelEight");
        Assert.Contains(ThreatSpawn.spawncontrol!.waves, w => w.typeOfEnemy == kind);
        ThreatSpawn.spawncontrol.blockSpawn = true;
        var player = ShipController.control!;
        Sector.Place(new Vector3(60f, 0f, -60f));
        var gunship = EnemyPoolController.poolControl!.inactiveEnemy(kind, create: true)!;
        gunship.SpawnBaseSpec();
        gunship.Spawn(Sector.Ship.Position + new Vector3(0f, 0f, 30f));
        Assert.True(engine.StepUntil(() => !gunship.isSpawning, 60 * 4));
        // Health is read after the spawn has finished, so that the later comparison measures
        // weapon damage and not the spawn's own setup.
        var start = gunship.health;

        var hull = player.gameHealth + player.gameShield;
        // Hull and shield are summed, so damage counts whichever of them absorbs it; from 150 in
        // all, the total must fall below 130.
        Assert.True(engine.StepUntil(() => player.gameHealth + player.gameShield < hull - 20f, 60 * 25), $"the {kind} never hurt the ship");
        // Within the ship's own reach, its laser answers.
        Sector.Place(gunship.Transform.Position - Vector3.Normalize(gunship.Transform.Position - Sector.Ship.Position) * 9f);
        Assert.True(engine.StepUntil(() => gunship.health < start, 60 * 10), $"the ship's weapons never hurt the {kind}");

        Sector.Hardy();
        gunship.DoDamage(null, 1e7f, DamageType.Heavy);
        engine.StepFrames(30);
        Assert.True(gunship.isDead);
        // The kill table is indexed by the enemy type's numeric value.
        Assert.Equal(1, CombatController.combatcontroller!.deaths.currentEnemiesKilled[(int)kind]);
        Assert.Contains(SceneObject.FindObjectsOfType<Resource>(), r => Vector3.Distance(r.Transform.Position, gunship.Transform.Position) < 4f);
        Assert.Equal(0, engine.ErrorCount);
    }
}
