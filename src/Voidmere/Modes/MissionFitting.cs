using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// Fits the ship for a mission: the mission's loadout replaces the whole fitting, so every player flies a mission
/// with the same ship whatever the campaign gave them. Every mount and ability slot is emptied and every upgrade
/// goes back to level 0 before the loadout's weapons, abilities and levels go on; the storage is not touched, and a mount the player has not opened stays closed. The
/// player state's files are not written in a challenge, so leaving it brings the player's own fitting back.
/// </summary>
public static class MissionFitting
{
    private static readonly SystemUpgradeType[] s_upgrades = Enum.GetValues<SystemUpgradeType>();

    public static void Apply(ShipController player, LoadoutPack loadout)
    {
        foreach (var mount in player.hardPoints)
        {
            if (mount is null) continue;
            mount.currentWeaponType = WeaponType.Nothing;
            mount.firegroup = false;
        }
        foreach (var slot in player.subSystemData)
            if (slot is not null) slot.subSystemType = SubSystemType.Nothing;
        foreach (var upgrade in s_upgrades)
            if (upgrade != SystemUpgradeType.Nothing) player.SetUpgradeLevel(upgrade, 0);
        new Loadout().SetLoadoutCompleteNoInventoryCheck(loadout);
        player.ClearUpgradeCalculations();
        player.ClearSubSystemCalculations();
    }
}
