/*
 * Exposes this class's own public fields to the combat code through explicit interface members, so
 * each access reads or writes the live field and no second copy can drift. Only the two enemy
 * multipliers and the strafe direction can be written this way; the strafe timer bounds, the orb
 * switch and the orb timings are read-only here.
 */
using Voidmere.Combat;

namespace Voidmere.Level;

// The combat hub reaches the level's settings through its seam.
public sealed partial class LevelController : ICombatLevelSettings
{
    float ICombatLevelSettings.enemyHealthMultiplier
    {
        // The bare name means the public field, since an explicit interface member cannot be
        // reached by simple name, so the accessor does not call itself.
        get => enemyHealthMultiplier;
        set => enemyHealthMultiplier = value;
    }

    float ICombatLevelSettings.enemyDamageMultiplier
    {
        get => enemyDamageMultiplier;
        set => enemyDamageMultiplier = value;
    }

    float ICombatLevelSettings.enemyStrafeDirection
    {
        get => enemyStrafeDirection;
        set => enemyStrafeDirection = value;
    }

    float ICombatLevelSettings.enemyStafeChangeTimerMin => enemyStafeChangeTimerMin;
    float ICombatLevelSettings.enemyStafeChangeTimerMax => enemyStafeChangeTimerMax;
    bool ICombatLevelSettings.disableRandomOrbDrops => disableRandomOrbDrops;
    float ICombatLevelSettings.healthOrbTime => healthOrbTime;
    float ICombatLevelSettings.powerOrbTime => powerOrbTime;
    float ICombatLevelSettings.boostOrbTime => boostOrbTime;
    float ICombatLevelSettings.surgeOrbTime => surgeOrbTime;
    float ICombatLevelSettings.lowHealthTimeAddition => lowHealthTimeAddition;
    float ICombatLevelSettings.highHealthTimeAddition => highHealthTimeAddition;
}
