/*
 * Compares the controller's levels, fitted weapons and finished levels with fixed thresholds and
 * reports those met to the achievement service. Each check fetches the service anew and returns
 * early without one; nothing is queued, so an unlock missed that way is sent only by a later call.
 */
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Ship;

// Achievements the ship's state unlocks, checked after purchases, at sign-in and when a level is finished.
public sealed partial class ShipController
{
    private const string AchievementsNotReady = "Achievement handler not ready yet";

    /// <summary>More armed hardpoints than this unlock "FullComplement".</summary>
    private const int FullComplementAbove = 17;

    public void CheckLevelAchievements()
    {
        if (GameServices.Achievements is not { } achievements) return;
        // Null entries fail the pattern and are skipped.
        foreach (var level in levelData)
            if (level is { finishedLevel: true }) achievements.UnlockLevelFinishedAchievement(level.leveltag);
    }

    public void CheckWeaponAchievements()
    {
        if (GameServices.Achievements is not { } achievements)
        {
            Log.Info(AchievementsNotReady);
            return;
        }
        var armed = 0;
        foreach (var hp in hardPoints)
        {
            if (hp is null || hp.currentWeaponType == WeaponType.Nothing) continue;
            armed++;
            // A null catalogue row fails the pattern, so such a weapon counts as armed but not as
            // experimental. Several experimental weapons repeat the same unlock call.
            if (GetWeaponUpgradeData(hp.currentWeaponType) is { experimentalWeapon: true })
                achievements.UnlockWeaponAchievement("AnyExperimental");
        }
        if (armed > FullComplementAbove) achievements.UnlockWeaponAchievement("FullComplement");
    }

    public void CheckUpgradeAchievements()
    {
        if (GameServices.Achievements is not { } achievements)
        {
            Log.Info(AchievementsNotReady);
            return;
        }
        // Thresholds rather than equality, so a hull loaded at level 9 still unlocks "Hull8".
        if (hullLevel > 7) achievements.UnlockUpgradeAchievement("Hull8");
        if (shieldLevel > 7) achievements.UnlockUpgradeAchievement("Shield8");
        if (speedBonusLevel > 3) achievements.UnlockUpgradeAchievement("Speed4");
    }
}
