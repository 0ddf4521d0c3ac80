namespace Voidmere.Progression;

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
}
