using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Enemies;

/// <summary>
/// Enemies dying in the real first level: once the pools an enemy's death draws on (scrap, orbs, effects) have
/// grown to what the play needs, a death and its wreck's fading allocate nothing.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class DeathAllocationTests
{
    private const int WarmUpDeaths = 6;
    private const int MeasuredDeaths = 6;

    [Theory]
    [InlineData(EnemyTypes.ScoutShip)]
    [InlineData(EnemyTypes.LightAttack)]
    [InlineData(EnemyTypes.HeavyFrigate)]
    public void AnEnemyFromThePoolDyingAllocatesNothing(EnemyTypes kind)
    {
        using var engine = Flow.FirstLevel.Start();
        engine.StepFrames(10);
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        // Kills that pay a box objective level save the player's progress: a rare event, not a death's own cost.
        GameServices.Registry.Bonuses.Set(new NewPlayerBonuses());

        for (var i = 0; i < WarmUpDeaths; i++) Die(engine, kind);
        long bytes = 0;
        var deaths = 0;
        for (var i = 0; i < MeasuredDeaths; i++)
        {
            var (allocated, died) = Die(engine, kind);
            bytes += allocated;
            if (died) deaths++;
        }

        Assert.Equal(MeasuredDeaths, deaths);
        Assert.Equal(0, bytes);
        Assert.Equal(0, engine.ErrorCount);
    }

    // Spawns one enemy of the kind from the pool near the ship, kills it once it has warped in, and steps until it
    // is back in the pool; returns the bytes allocated from the killing blow to its return.
    private static (long Bytes, bool Died) Die(Engine engine, EnemyTypes kind)
    {
        var ship = SetStaticShipObject.shipTransformCache!;
        var enemy = EnemyPoolController.poolControl!.inactiveEnemy(kind, create: true)!;
        enemy.SpawnBaseSpec();
        enemy.Spawn(ship.Position + new Vector3(0f, 0f, 20f));
        if (!engine.StepUntil(() => !enemy.isSpawning, 300)) return (0, false);

        Func<bool> pooled = () => !enemy.GameObject.ActiveSelf;
        var before = GC.GetAllocatedBytesForCurrentThread();
        enemy.DoDamage(null, enemy.health + 1f, DamageType.Normal);
        var back = engine.StepUntil(pooled, 600);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, back && enemy.isDead);
    }
}
