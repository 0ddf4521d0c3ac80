using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// Calls <see cref="spawnCount"/> enemies from the threat spawner to one fixed point, one every
/// <see cref="timeBetweenSpawn"/> seconds. It answers a cloaked or stunned player, point defence, deployables and
/// mines, and low fuel; an energy pulse puts it off.
/// </summary>
public sealed class BossShivaSpawnDudes : ShivaWeapon
{
    /// <summary>Not read.</summary>
    public float damagePerSecond;

    [Runtime] public float damagecache;
    public List<EnemyTypes> spawnType = new();
    public bool bossWave;
    public Transform? spawnTransform;
    public int spawnCount = 10;
    [Runtime] public int spawnsRemaining;
    [Runtime] public float spawnTimer;
    [Runtime] public BaseEnemy? spawnee;
    public float timeBetweenSpawn;
    public float orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance;

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage > 0.75f) sum += 0.1f;
        if (s.Cloaked) sum += 0.25f;
        if (s.Stunned) sum += 0.15f;
        if (s.Used(AbilityUse.PointDefense)) sum += 0.2f;
        if (s.UsedDeployable()) sum += 0.15f;
        if (s.UsedMines()) sum += 0.1f;
        if (s.Used(AbilityUse.EnergyPulse)) sum -= 0.1f;
        if (s.FuelFraction < 0.2f) sum += 0.2f;
        return sum;
    }

    protected override void OnPeriodStart()
    {
        ShivaEffects.instance?.FireSpawnDudes();
        spawnsRemaining = spawnCount;
        spawnTimer = 0f;
    }

    protected override void WhileFiring()
    {
        if (spawnsRemaining <= 0) ResetTimer();
        spawnTimer -= Time.deltaTime;
        if (spawnTimer > 0f) return;
        spawnTimer = timeBetweenSpawn;
        spawnsRemaining--;
        var at = spawnTransform.IsAlive() ? spawnTransform!.Position : transformCache.Position;
        spawnee = SpawnFromThreats(spawnType, bossWave, at, orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance) ?? spawnee;
    }

    public override void Interrupt() => hasStartedFire = false;
}
