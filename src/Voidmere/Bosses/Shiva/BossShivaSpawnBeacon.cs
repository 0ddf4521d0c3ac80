using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Bosses;

/// <summary>
/// Calls <see cref="spawnQuantity"/> enemies from the threat spawner, one every <see cref="timeBetweenSpawn"/>
/// seconds from its first firing frame, each somewhere between <see cref="minimumSpawnDistance"/> and
/// min + max distance from <see cref="spawnPosition"/>. It answers deployables and mines, and a player low on fuel.
/// </summary>
public sealed class BossShivaSpawnBeacon : ShivaWeapon
{
    /// <summary>Not read.</summary>
    public float damagePerSecond;

    [Runtime] public float damagecache;
    public List<EnemyTypes> enemyType = new();
    public bool bossWave;
    public int spawnQuantity;
    [Runtime] public int leftToSpawn;
    public float timeBetweenSpawn;
    [Runtime] public float spawnTimer;
    [Runtime] public BaseEnemy? spawnee;
    public float maximumSpawnDistance = 50f, minimumSpawnDistance = 10f;
    public Transform? spawnPosition;
    public float orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance;

    protected override (float Min, float Max)? CurveBand => (0f, 0.7f);

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.UsedDeployable()) sum += 0.3f;
        if (s.UsedMines()) sum += 0.15f;
        if (s.HealthAverage > 0.5f) sum += 0.1f;
        if (s.ShieldFraction > 0.5f) sum += 0.1f;
        if (s.FuelFraction < 0.2f) sum += 0.2f;
        return sum;
    }

    protected override void OnPeriodStart()
    {
        ShivaEffects.instance?.FireSpawnBeacon();
        leftToSpawn = spawnQuantity;
        spawnTimer = 0f;
    }

    protected override void WhileFiring()
    {
        if (leftToSpawn <= 0) ResetTimer();
        spawnTimer -= Time.deltaTime;
        if (spawnTimer > 0f) return;
        spawnTimer = timeBetweenSpawn;
        leftToSpawn--;
        var centre = spawnPosition.IsAlive() ? spawnPosition!.Position : transformCache.Position;
        spawnee = SpawnFromThreats(enemyType, bossWave,
            centre + VmrMaths.randomPointInsideCircleMinDistance(maximumSpawnDistance, minimumSpawnDistance),
            orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance) ?? spawnee;
    }

    public override void Interrupt() => hasStartedFire = false;
}
