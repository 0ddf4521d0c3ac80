namespace Voidmere.Ship;

/// <summary>
/// A saved snapshot of the ship's fitting under a name: one entry per hardpoint and per ability slot, in the ship's
/// order, and the level of every system upgrade.
/// </summary>
public sealed partial class LoadoutPack
{
    public LoadoutHardpointData[] hardpoints = [];
    public LoadoutSubsystemData[] subsystems = [];
    public LoadoutSystemLevelData[] systemupgrades = [];

    /// <summary>The name the player gave it; "" when none.</summary>
    public string name = "";

    /// <summary>
    /// A snapshot of the ship's fitting: every hardpoint's weapon and every ability slot, in the ship's order, and
    /// the level of every system upgrade in value order.
    /// </summary>
    public static LoadoutPack Of(ShipController player, string name = "")
    {
        var hardpoints = new LoadoutHardpointData[player.hardPoints.Length];
        for (var i = 0; i < hardpoints.Length; i++)
        {
            var hp = player.hardPoints[i];
            hardpoints[i] = new LoadoutHardpointData(hp.location, hp.currentWeaponType);
        }
        var subsystems = new LoadoutSubsystemData[player.subSystemData.Length];
        for (var i = 0; i < subsystems.Length; i++)
        {
            var slot = player.subSystemData[i];
            subsystems[i] = new LoadoutSubsystemData(slot.subSystemType, slot.subSystemLocation);
        }
        var upgrades = new LoadoutSystemLevelData[(int)SystemUpgradeType.DeployableSabot];
        for (var i = 0; i < upgrades.Length; i++)
        {
            var type = (SystemUpgradeType)(i + 1);
            upgrades[i] = new LoadoutSystemLevelData(type, player.UpgradeLevel(type));
        }
        return new LoadoutPack { hardpoints = hardpoints, subsystems = subsystems, systemupgrades = upgrades, name = name };
    }
}
