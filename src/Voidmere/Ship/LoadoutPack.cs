using System.Runtime.CompilerServices;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// A saved snapshot of the ship's fitting under a name: one entry per hardpoint and per ability slot, in the ship's
/// order, and the level of every system upgrade. <c>==</c> compares the entries (not the name), and a pack is never
/// equal to a missing one; otherwise a pack is an object identity.
/// </summary>
public sealed partial class LoadoutPack
{
    public LoadoutHardpointData[] hardpoints = [];
    public LoadoutSubsystemData[] subsystems = [];
    public LoadoutSystemLevelData[] systemupgrades = [];

    /// <summary>The name the player gave it; "" when none.</summary>
    public string name = "";

    /// <summary>The level the pack gives an ability: its entry for the ability's upgrade; 1 when it has none.</summary>
    public int GetSubsystemLevel(SubSystemType type)
    {
        var upgrade = UpgradeLevels.UpgradeOf(type);
        var rows = ShipController.control?.systemUpgrades ?? [];
        foreach (var row in rows)
        {
            if (row is null || !row.isSubsystemUpgrade || row.upgradeType != upgrade) continue;
            foreach (var entry in systemupgrades)
                if (entry.systemupgradetype == upgrade) return entry.level;
        }
        return 1;
    }

    public static bool operator ==(LoadoutPack? a, LoadoutPack? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return SameEntries(a.hardpoints, b.hardpoints) && SameEntries(a.subsystems, b.subsystems) &&
               SameEntries(a.systemupgrades, b.systemupgrades);
    }

    public static bool operator !=(LoadoutPack? a, LoadoutPack? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Same length and equal entries position by position.</summary>
    public static bool SameEntries<T>(T[]? a, T[]? b) where T : struct, IEquatable<T>
    {
        if (a is null || b is null) return a is null && b is null;
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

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
