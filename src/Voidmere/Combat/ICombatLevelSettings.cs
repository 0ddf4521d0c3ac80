using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The level settings the combat hub reads and writes, named as on the level's settings object. The hub finds the
/// level's one among the loaded objects.
/// </summary>
internal interface ICombatLevelSettings
{
    /// <summary>Overwritten by the hub's dynamic difficulty.</summary>
    float enemyHealthMultiplier { get; set; }

    /// <summary>Overwritten by the hub's dynamic difficulty.</summary>
    float enemyDamageMultiplier { get; set; }

    /// <summary>+1 or -1, flipped by the hub.</summary>
    float enemyStrafeDirection { get; set; }

    /// <summary>Seconds between two flips of the strafe direction.</summary>
    float enemyStafeChangeTimerMin { get; }

    float enemyStafeChangeTimerMax { get; }

    bool disableRandomOrbDrops { get; }

    /// <summary>Seconds of the hub's timers before each orb kind is ready.</summary>
    float healthOrbTime { get; }

    float powerOrbTime { get; }

    float boostOrbTime { get; }

    float surgeOrbTime { get; }

    /// <summary>Orb-timer speed at an average hull fraction of 0 and of 1.</summary>
    float lowHealthTimeAddition { get; }

    float highHealthTimeAddition { get; }
}
