
/*
 * Pairs an ability with its slot; LoadoutPack.Of builds these in the ship's order, and SameEntries
 * compares them by position, so order matters.
 */
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>A loadout's ability for one ability slot.</summary>
public partial record struct LoadoutSubsystemData
{
    public SubSystemType subsystemtype;
    public SubSystemLocation location;

    public LoadoutSubsystemData(SubSystemType subsystemtype, SubSystemLocation location)
    {
        this.subsystemtype = subsystemtype;
        this.location = location;
    }
}
