/*
 * Pairs a hardpoint with its weapon; LoadoutPack.Of fills one per ship hardpoint, and the record's
 * value equality lets SameEntries compare packs.
 */
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>A loadout's weapon for one hardpoint.</summary>
public partial record struct LoadoutHardpointData
{
    public HardpointLocation location;
    public WeaponType weapon;

    public LoadoutHardpointData(HardpointLocation location, WeaponType weapon)
    {
        this.location = location;
        this.weapon = weapon;
    }
}
