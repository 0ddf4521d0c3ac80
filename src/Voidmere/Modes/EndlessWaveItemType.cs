namespace Voidmere.Modes;

/// <summary>What an endless wave item spawns. Stored as its number: never renumber.</summary>
public enum EndlessWaveItemType
{
    /// <summary>Enemy ships of one kind from the enemy pool.</summary>
    BaseEnemy = 0,

    /// <summary>A template under "Endless/IHMBased/" whose root is a scripted structure.</summary>
    IHMEnemy = 1,

    /// <summary>As <see cref="IHMEnemy"/>: a standing structure.</summary>
    IHMBuilding = 2,

    /// <summary>One base under "Endless/Bases/" of several structures.</summary>
    Base = 3,

    /// <summary>A template under "Endless/BossEnemies/" whose root is an enemy.</summary>
    BossEnemy = 4,
}
