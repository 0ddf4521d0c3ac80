/*
 * Turns the player's current state into achievement unlocks, reading the ShipController it was
 * built with and calling the achievement service. The three checks are independent of each other
 * and remember nothing, so they can run in any order, and repeating one sends the same unlocks
 * again.
 */
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The achievements the ship's state unlocks, checked after purchases, at sign-in and when a level is finished.
/// Each check does nothing without the achievement service.
/// </summary>
public sealed class ShipAchievements(ShipController player)
{
    private const string NotReady = "Achievement handler not ready yet";

    /// <summary>More armed hardpoints than this unlock "FullComplement".</summary>
    private const int FullComplementAbove = 17;

    public void CheckLevelAchievements()
    {
        if (GameServices.Achievements is not { } achievements) return;
        // The pattern also skips null entries.
        foreach (var level in player.levelData)
            if (level is { finishedLevel: true }) achievements.UnlockLevelFinishedAchievement(level.leveltag);
    }

    public void CheckWeaponAchievements()
    {
        if (GameServices.Achievements is not { } achievements)
        {
            Log.Info(NotReady);
            return;
        }
        var armed = 0;
        foreach (var hp in player.hardPoints)
        {
            if (hp is null || hp.currentWeaponType == WeaponType.Nothing) continue;
            // Counted before the catalogue look-up, so a weapon without a catalogue row still
            // counts as armed.
            armed++;
            if (player.Catalogue.GetWeaponUpgradeData(hp.currentWeaponType) is { experimentalWeapon: true })
                achievements.UnlockWeaponAchievement("AnyExperimental");
        }
        // The comparison is strict: 17 armed hardpoints unlock nothing, 18 do.
        if (armed > FullComplementAbove) achievements.UnlockWeaponAchievement("FullComplement");
    }

    public void CheckUpgradeAchievements()
    {
        if (GameServices.Achievements is not { } achievements)
        {
            Log.Info(NotReady);
            return;
        }
        // Above 7 means level 8 or higher, so a level that jumps from 6 to 9 still unlocks
        // "Hull8".
        if (player.hullLevel > 7) achievements.UnlockUpgradeAchievement("Hull8");
        if (player.shieldLevel > 7) achievements.UnlockUpgradeAchievement("Shield8");
        if (player.speedBonusLevel > 3) achievements.UnlockUpgradeAchievement("Speed4");
    }
}
