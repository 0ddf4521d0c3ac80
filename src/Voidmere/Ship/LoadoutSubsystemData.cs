
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>A loadout's ability for one ability slot.</summary>
public partial struct LoadoutSubsystemData : IEquatable<LoadoutSubsystemData>
{
    public SubSystemType subsystemtype;
    public SubSystemLocation location;

    public LoadoutSubsystemData(SubSystemType subsystemtype, SubSystemLocation location)
    {
        this.subsystemtype = subsystemtype;
        this.location = location;
    }

    public readonly bool Equals(LoadoutSubsystemData other)
        => subsystemtype == other.subsystemtype && location == other.location;

    public override readonly bool Equals(object? obj) => obj is LoadoutSubsystemData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(subsystemtype, location);

    public static bool operator ==(LoadoutSubsystemData a, LoadoutSubsystemData b) => a.Equals(b);

    public static bool operator !=(LoadoutSubsystemData a, LoadoutSubsystemData b) => !a.Equals(b);
}
