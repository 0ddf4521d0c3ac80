namespace Voidmere.Services;

/// <summary>The level's threat-driven wave spawner as the rest of the game reads it.</summary>
public interface IThreatSpawner
{
    /// <summary>True while a wave is being fought; the combat hub's random-orb timers run only then.</summary>
    bool isCombat { get; }

    /// <summary>
    /// The tag of the level record in play (its <c>curlevel</c>); the resource dock and the smelter raise that
    /// record's collected resources. Null when the spawner holds none.
    /// </summary>
    string? curlevelTag { get; }

    /// <summary>A dead enemy that no wave owns lowers the first wave of its kind that has live enemies.</summary>
    void deductEnemy(EnemyTypes et)
    {
    }

    /// <summary>A random point round the ship, where an enemy left far behind is put back into play.</summary>
    System.Numerics.Vector3 RequestNewPosition() => default;

    /// <summary>Per enemy kind (indexed by its number), the summed maximum of all waves of that kind.</summary>
    int[] QuantitiesOfEnemies() => new int[EnemyKinds];

    /// <summary>Per enemy kind, the wave sizes at the threat level of this moment.</summary>
    int[] CurrentQuantitiesOfEnemiesByThreat() => new int[EnemyKinds];

    /// <summary>How many enemy kinds there are.</summary>
    const int EnemyKinds = 60;
}
