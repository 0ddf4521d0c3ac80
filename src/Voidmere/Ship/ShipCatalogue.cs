using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// Look-ups over the catalogues the hangar sells from, as the player state holds them: research upgrades, ability
/// levels and weapons. Linear, first match wins, null when absent.
/// </summary>
public sealed class ShipCatalogue(ShipController player)
{
    /// <summary>The research row of an upgrade kind at a level.</summary>
    public UpgradeHolder? GetUpgradeData(SystemUpgradeType upgradeType, int level)
    {
        foreach (var row in player.systemUpgrades)
            if (row is not null && row.upgradeType == upgradeType && row.level == level) return row;
        return null;
    }

    /// <summary>
    /// True when a row for the level exists and every prerequisite it lists has been reached. The current level of
    /// the kind itself is not looked at; the rows chain each level to the one before.
    /// </summary>
    public bool UpgradeCanBeBought(SystemUpgradeType upgradeType, int level)
    {
        var row = GetUpgradeData(upgradeType, level);
        if (row is null) return false;
        foreach (var need in row.prerequisites ?? [])
            if (need is not null && player.Upgrades.UpgradeLevel(need.upgradeItem) < need.level) return false;
        return true;
    }

    /// <summary>The highest level the research rows sell of an upgrade kind; -1 when they sell none.</summary>
    public int HighestUpgradeLevel(SystemUpgradeType upgradeType)
    {
        var max = -1;
        foreach (var row in player.systemUpgrades)
            if (row is not null && row.upgradeType == upgradeType && row.level > max) max = row.level;
        return max;
    }

    /// <summary>The row of an ability level from 2 up; null for level 1 and below, which are research rows.</summary>
    public SubSystemUpgradeHolder? GetSubSystemUpgradeData(SubSystemType sst, int level)
    {
        if (level <= 1) return null;
        foreach (var row in player.subSystemUpgrades)
            if (row is not null && row.subSystem == sst && row.level == level) return row;
        return null;
    }

    public SubSystemUpgradeHolder? GetCurrentSubSystemUpgradeData(SubSystemType sst)
        => GetSubSystemUpgradeData(sst, player.Upgrades.CurrentSubSystemLevel(sst));

    /// <summary>The row of the ability's next purchase.</summary>
    public SubSystemUpgradeHolder? GetUpgradedSubSystemUpgradeData(SubSystemType sst)
        => GetSubSystemUpgradeData(sst, player.Upgrades.CurrentSubSystemLevel(sst) + 1);

    public WeaponUpgradeHolder? GetWeaponUpgradeData(WeaponType wt)
    {
        foreach (var row in player.weaponUpgrades)
            if (row is not null && row.weapType == wt) return row;
        return null;
    }

    /// <summary>A weapon without a catalogue row is never unlocked.</summary>
    public bool IsWeaponUnlocked(WeaponType wt) => GetWeaponUpgradeData(wt) is { } row && player.turretLevel >= row.weaponLevel;
}
