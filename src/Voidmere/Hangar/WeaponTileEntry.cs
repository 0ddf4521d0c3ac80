using Voidmere.Services;

namespace Voidmere.Hangar;

/// <summary>A weapon of the ship edit screen's list and its category.</summary>
public sealed class WeaponTileEntry
{
    public WeaponType weaponType;
    public CategoryType categoryType;
}
