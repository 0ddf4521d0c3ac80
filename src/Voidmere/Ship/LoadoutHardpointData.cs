using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>A loadout's weapon for one hardpoint.</summary>
public partial struct LoadoutHardpointData : IEquatable<LoadoutHardpointData>
{
    public HardpointLocation location;
    public WeaponType weapon;

    public LoadoutHardpointData(HardpointLocation location, WeaponType weapon)
    {
        this.location = location;
        this.weapon = weapon;
    }

    public readonly bool Equals(LoadoutHardpointData other) => location == other.location && weapon == other.weapon;

    public override readonly bool Equals(object? obj) => obj is LoadoutHardpointData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(location, weapon);

    public static bool operator ==(LoadoutHardpointData a, LoadoutHardpointData b) => a.Equals(b);

    public static bool operator !=(LoadoutHardpointData a, LoadoutHardpointData b) => !a.Equals(b);
}
