using Voidmere.Platform.Saves;

namespace Voidmere.Ship;

// A loadout as it is stored inside the player-state record.
public sealed partial class LoadoutPack : INrbfRecord
{
    /// <summary>
    /// An empty pack sized to the ship: a zeroed entry per hardpoint, per ability slot and per row of the
    /// system-upgrade catalogue (zero reads as hp1 / Location1 holding Nothing, upgrade Nothing at level 0).
    /// </summary>
    public static LoadoutPack Init(ShipController ship) => new()
    {
        hardpoints = new LoadoutHardpointData[ship.hardPoints.Length],
        subsystems = new LoadoutSubsystemData[ship.subSystemData.Length],
        systemupgrades = new LoadoutSystemLevelData[ship.systemUpgrades.Length],
        name = "",
    };

    public void Members(NrbfMembers m)
    {
        // A member missing from the file reads as null; the pack keeps its arrays and name non-null.
        LoadoutHardpointData[]? hardpointEntries = hardpoints;
        m.Values("hardpoints", ref hardpointEntries);
        hardpoints = hardpointEntries ?? [];
        LoadoutSubsystemData[]? subsystemEntries = subsystems;
        m.Values("subsystems", ref subsystemEntries);
        subsystems = subsystemEntries ?? [];
        LoadoutSystemLevelData[]? upgradeEntries = systemupgrades;
        m.Values("systemupgrades", ref upgradeEntries);
        systemupgrades = upgradeEntries ?? [];
        string? packName = name;
        m.String("name", ref packName);
        name = packName ?? "";
    }
}
