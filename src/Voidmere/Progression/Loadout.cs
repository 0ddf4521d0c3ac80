using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>The loadout operations over the published player state. It keeps no state of its own.</summary>
public sealed class Loadout
{
    /// <summary>
    /// A snapshot of the ship's fitting: every hardpoint's weapon and every ability slot, in the ship's order, and
    /// the level of every system upgrade in value order.
    /// </summary>
    public LoadoutPack GenerateLoadoutPack(string name = "")
    {
        var player = ShipController.control ?? throw new InvalidOperationException("there is no player state");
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
