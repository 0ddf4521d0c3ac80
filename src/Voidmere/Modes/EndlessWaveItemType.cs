namespace Voidmere.Modes;

/// <summary>What a wave item or a scenario spawner puts into play.</summary>
public enum EndlessWaveItemType
{
    /// <summary>Enemy ships.</summary>
    BaseEnemy = 0,

    /// <summary>A structure that fights.</summary>
    IHMEnemy = 1,

    /// <summary>A structure that stands.</summary>
    IHMBuilding = 2,

    /// <summary>A whole base of structures.</summary>
    Base = 3,

    BossEnemy = 4,
}
