using Voidmere.Services;

namespace Voidmere.World.Lantern;

/// <summary>One row of Poseidon's wave table: the waves it launches while its health is above the threshold.</summary>
public struct PoseidonSpawnWaves
{
    /// <summary>Health fraction, 0 to 1; the table runs from the highest threshold down.</summary>
    public float percentageHealth;

    public PoseidonWaveInfo[] waves;
}

/// <summary>One kind launched while Poseidon is raised, at a rate that carries its fraction from one raise to the next.</summary>
public sealed class PoseidonWaveInfo
{
    public EnemyTypes enemyType;

    /// <summary>The spawner's wave kind asked for.</summary>
    public bool bossWave;

    /// <summary>Ships a second.</summary>
    public float quantityPerSecond;

    /// <summary>The fraction of the next ship, kept from one raise to the next.</summary>
    public float curQuantity;
}
