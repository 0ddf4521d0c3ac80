using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Enemies;

// A wave going: the top-up to its size at this threat, the notice, the reward split and the staggered arrivals.
public sealed partial class ThreatSpawn
{
    // Enemies taken from the pool and waiting for their turn to appear. Taken out of the pool's queue, they cannot
    // be handed out again while they wait.
    private struct PendingSpawn
    {
        public BaseEnemy Enemy;
        public ThreatWave? Wave;
        public Vector3 Position;
        public float Wait;
    }

    private readonly List<PendingSpawn> _pending = new();

    /// <summary>How far the threat is into a wave's band, capped at 1; a band of no width is at its end.</summary>
    public static float Fraction(float threat, ThreatWave wave)
    {
        var span = wave.maximumSpawnThreatLevel - wave.minimumThreatLevel;
        if (!(span > 0f)) return threat > wave.minimumThreatLevel ? 1f : 0f;
        return MathF.Min((threat - wave.minimumThreatLevel) / span, 1f);
    }

    /// <summary>The wave's size at a fraction of its band, truncated.</summary>
    public static int TargetSize(float frac, ThreatWave wave)
        => (int)(frac * (wave.maximumQuantity - wave.minimumQuantity) + wave.minimumQuantity);

    /// <summary>
    /// The RU each of the first <paramref name="splits"/> new enemies carries: the wave's total at this fraction,
    /// cut by the share of <paramref name="n"/> that is already alive, then divided among the splits.
    /// </summary>
    public static int Reward(ThreatWave wave, float frac, float live, int n, int splits)
    {
        var total = (int)((1f - live / n) * (wave.minThreatResources + frac * (wave.maxThreatResources - wave.minThreatResources)));
        return splits >= 1 ? total / splits : total;
    }

    private void Go(ThreatWave wave, float threat, Vector3 ship)
    {
        wavewent = true;
        var frac = Fraction(threat, wave);
        var target = TargetSize(frac, wave);
        if (wave.currentEnemies < target)
        {
            var n = Math.Clamp(target - (int)wave.currentEnemies, 0, Math.Max(0, wave.maximumQuantity));
            if (n > 0) GameServices.Hud?.QueueWave(wave.name, n);
            var splits = 0;
            var reward = 0;
            if (wave.waveGivesReward && n > 0)
            {
                var k = RandomX.Range(wave.minEnemiesToSplit, wave.maxEnemiesToSplit);
                splits = Math.Min(k, n);
                reward = Reward(wave, frac, wave.currentEnemies, n, splits);
            }
            var step = wave.maximumSpawnTime - frac * (wave.maximumSpawnTime - wave.minimumSpawnTime);
            var wait = 0f;
            for (var i = 0; i < n; i++)
            {
                if (EnemyPoolController.poolControl?.inactiveEnemy(wave.typeOfEnemy, false) is { } enemy)
                {
                    spawnee = enemy;
                    enemy.isSpawning = true;
                    // A pooled enemy that carried a reward in an earlier wave drops only its kind's own scrap now.
                    enemy.resourcesToDrop = EnemyPoolController.poolControl!.TemplateScrap(wave.typeOfEnemy, enemy.resourcesToDrop);
                    if (splits >= 1)
                    {
                        splits--;
                        enemy.resourcesToDrop = reward;
                    }
                    if (wave.setRespositionDistance) enemy.despawnDistance = wave.repositionDistance * wave.repositionDistance;
                    GiveSpecs(enemy, wave);
                    var position = ship + VmrMaths.randomPointInsideCircleMinDistance(maximumSpawnRadius, minimumSpawnRadius);
                    SpawnEnemy(wait, position, enemy, wave);
                    wave.currentEnemies++;
                }
                wait += step;
            }
        }
        wave.waveTime = wave.waveTimeMin + (1f - Math.Clamp(frac, 0f, 1f)) * (wave.waveTimeMax - wave.waveTimeMin);
        wave.waveTimer = 0f;
    }

    /// <summary>
    /// After <paramref name="wait"/> seconds of game time the enemy appears at <paramref name="position"/>, joins
    /// <paramref name="wave"/> and takes the wave's orb chances.
    /// </summary>
    public void SpawnEnemy(float wait, Vector3 position, BaseEnemy enemy, ThreatWave? wave)
    {
        _pending.Add(new PendingSpawn { Enemy = enemy, Wave = wave, Position = position, Wait = wait });
        if (wait <= 0f) RunPendingSpawns(0f);
    }

    // The waits run on game time.
    private void RunPendingSpawns(float elapsed)
    {
        if (_pending.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var pending = _pending[i];
            pending.Wait -= elapsed;
            if (pending.Wait > 1e-6f)
            {
                _pending[kept++] = pending;
                continue;
            }
            if (pending.Enemy.IsDestroyed) continue;
            pending.Enemy.Spawn(pending.Position);
            pending.Enemy.threatWave = pending.Wave;
            if (pending.Wave is { } wave)
                pending.Enemy.OrbChances(wave.hullOrbChance, wave.powerOrbChance, wave.boostOrbChance, wave.surgeOrbChance);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    private void GiveSpecs(BaseEnemy enemy, ThreatWave wave)
    {
        if (wave.RandomizeSpawns) SetRandomSpecs(enemy, wave);
        else enemy.SpawnBaseSpec();
    }

    /// <summary>A scale factor and a health factor drawn from the wave's ranges.</summary>
    public void SetRandomSpecs(BaseEnemy enemy, ThreatWave wave)
        => enemy.SpawnSpec(RandomX.Range(wave.minScale, wave.maxScale), RandomX.Range(wave.minHealthMultiplier, wave.maxHealthMultiplier));

    /// <summary>Enemies still waiting to appear.</summary>
    public int PendingCount => _pending.Count;
}
