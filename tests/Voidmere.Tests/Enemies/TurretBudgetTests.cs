/*
 * Checks what an enemy restores when it is spawned again. One test overdraws and partly refunds
 * the targeting and damage budget, then reuses the enemy; the other lets an enemy die, respawns
 * it, and checks its death flags and health. Both build the enemy with EnemyBed and call Spawn
 * only after it has gone inactive.
 */
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Enemies;

public class TurretBudgetTests
{
    // Weapons charge the budget through the services' view of the enemy and refund what a live target gives back;
    // both counts may go below 0, and every enabling refills them.
    [Theory]
    [InlineData(2, 30f, 1, 10f, 1, 20f)]
    [InlineData(2, 30f, 3, 10f, -1, 0f)]
    [InlineData(1, 5f, 2, 10f, -1, -15f)]
    [InlineData(0, 0f, 1, 8f, -1, -8f)]
    public void ChargesMayOverdrawTheBudgetAndAReuseRefillsIt(int targets, float damage, int turrets, float turretDamage,
        int targetsLeft, float damageLeft)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make(e =>
        {
            e.baseTurretTargetting = targets;
            e.baseturretDamage = damage;
        });
        enemy.GameObject.SetActive(true);
        // Charges go through the interface while the asserts read the concrete enemy, so the two
        // views must share the same values.
        IEnemy seen = enemy;

        for (var i = 0; i < turrets; i++)
        {
            seen.turretTargetting -= 1;
            seen.turretDamage -= turretDamage;
        }
        // In the second row three turrets of 10 charge a budget of 2 and 30, which leaves 2 - 3 =
        // -1 targets and 30 - 30 = 0 damage; nothing clamps at 0.
        Assert.Equal(targetsLeft, enemy.turretTargetting);
        Assert.Equal(damageLeft, enemy.turretDamage);

        // One turret gives up its live target: its share comes back.
        seen.turretTargetting += 1;
        seen.turretDamage += turretDamage;
        Assert.Equal(targetsLeft + 1, enemy.turretTargetting);
        Assert.Equal(damageLeft + turretDamage, enemy.turretDamage);

        enemy.GameObject.SetActive(false);
        enemy.Spawn(default);
        Assert.Equal(targets, enemy.turretTargetting);
        Assert.Equal(damage, enemy.turretDamage);
    }

    [Fact]
    public void AReusedEnemyComesBackWithItsDeathFlagsClearedAndItsHealthRebuilt()
    {
        using var engine = new Engine();
        var level = new Platform.Scenes.GameObject("Level").AddComponent<Voidmere.Level.LevelController>();
        level.enemyHealthMultiplier = 1.5f;
        var enemy = EnemyBed.Live(engine, e => e.deathTimer = 0.5f);
        enemy.SpawnSpec(1f, 2f);
        enemy.health = 0f;
        // The enemy must switch itself off here, so that Spawn is tested after a completed death.
        engine.StepFrames(30, EnemyBed.Dt);
        Assert.False(enemy.GameObject.ActiveSelf);

        enemy.Spawn(default);

        Assert.False(enemy.isDead);
        Assert.False(enemy.hasDeductedItself);
        Assert.False(enemy.hasDoneDeathAnimation);
        // The level's 1.5 and the 2 given to SpawnSpec both still count after reuse, so health is
        // three times StartHealth.
        Assert.Equal(EnemyBed.StartHealth * 1.5f * 2f, enemy.health);
    }
}
