using System.Runtime.CompilerServices;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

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
        var upgrade = ShipController.UpgradeOf(type);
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
}
