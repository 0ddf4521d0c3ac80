using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Enemies;

// What the rest of the level asks of the spawner: the threat, single enemies, new positions, deaths and counts.
public sealed partial class ThreatSpawn
{
    /// <summary>
    /// The threat: the bonus plus the RU carried and banked in this level over the level's resource goal, times
    /// <see cref="ThreatScale"/>. A level without a goal counts as at it.
    /// </summary>
    public static float Threat(float bonus, int carried, int collected, int maximumResources)
    {
        if (maximumResources <= 0) return bonus + ThreatScale;
        return bonus + ((float)carried + collected) / maximumResources * ThreatScale;
    }

    /// <summary>The threat of this moment; without a level record only the bonus counts.</summary>
    public float CurrentThreat()
    {
        if (curlevel is null) return threatBonus;
        var carried = ShipController.control?.gameResources ?? 0;
        return Threat(threatBonus, carried, curlevel.resourcesCollected, curlevel.maximumResources);
    }

    /// <summary>
    /// One pooled enemy of the kind with the size and health of the first wave of that kind and boss flag that can
    /// give one, or null; the caller spawns it, and it belongs to no wave.
    /// </summary>
    public BaseEnemy? RequestEnemy(EnemyTypes enemy, bool BossWave)
    {
        foreach (var wave in waves)
        {
            if (wave.typeOfEnemy != enemy || wave.isBossWave != BossWave) continue;
            if (EnemyPoolController.poolControl?.inactiveEnemy(enemy, false) is not { } found) continue;
            GiveSpecs(found, wave);
            return found;
        }
        return null;
    }

    /// <summary>A random point of the spawn ring round the ship.</summary>
    public Vector3 RequestNewPosition()
        => ShipPosition() + VmrMaths.randomPointInsideCircleMinDistance(maximumSpawnRadius, minimumSpawnRadius);

    /// <summary>The first wave of the kind with live enemies loses one.</summary>
    public void deductEnemy(EnemyTypes et)
    {
        foreach (var wave in waves)
        {
            if (wave.typeOfEnemy != et || !(wave.currentEnemies > 0f)) continue;
            wave.currentEnemies--;
            return;
        }
    }

    /// <summary>Per enemy kind, the summed maximum size of its waves, boss waves included.</summary>
    public int[] QuantitiesOfEnemies()
    {
        var counts = new int[IThreatSpawner.EnemyKinds];
        foreach (var wave in waves)
            if ((uint)wave.typeOfEnemy < (uint)counts.Length) counts[(int)wave.typeOfEnemy] += wave.maximumQuantity;
        return counts;
    }

    /// <summary>
    /// Per enemy kind, the summed sizes of its ordinary waves at this moment's threat; a wave below its band adds
    /// less than its smallest size, perhaps a negative number.
    /// </summary>
    public int[] CurrentQuantitiesOfEnemiesByThreat()
    {
        var counts = new int[IThreatSpawner.EnemyKinds];
        var threat = CurrentThreat();
        foreach (var wave in waves)
        {
            if (wave.isBossWave || (uint)wave.typeOfEnemy >= (uint)counts.Length) continue;
            var span = wave.maximumSpawnThreatLevel - wave.minimumThreatLevel;
            var frac = span > 0f ? MathF.Min((threat - wave.minimumThreatLevel) / span, 1f) : Fraction(threat, wave);
            counts[(int)wave.typeOfEnemy] += TargetSize(frac, wave);
        }
        return counts;
    }

    /// <summary>Each component drawn between those of <paramref name="start"/> and <paramref name="end"/>.</summary>
    public static Vector3 RandomVector3Range(Vector3 start, Vector3 end)
        => new(RandomX.Range(start.X, end.X), RandomX.Range(start.Y, end.Y), RandomX.Range(start.Z, end.Z));
}
