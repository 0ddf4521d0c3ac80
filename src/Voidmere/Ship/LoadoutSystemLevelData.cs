namespace Voidmere.Ship;

/// <summary>A loadout's level of one system upgrade.</summary>
public partial struct LoadoutSystemLevelData : IEquatable<LoadoutSystemLevelData>
{
    public SystemUpgradeType systemupgradetype;
    public int level;

    public LoadoutSystemLevelData(SystemUpgradeType systemupgradetype, int level)
    {
        this.systemupgradetype = systemupgradetype;
        this.level = level;
    }

    public readonly bool Equals(LoadoutSystemLevelData other)
        => systemupgradetype == other.systemupgradetype && level == other.level;

    public override readonly bool Equals(object? obj) => obj is LoadoutSystemLevelData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(systemupgradetype, level);

    public static bool operator ==(LoadoutSystemLevelData a, LoadoutSystemLevelData b) => a.Equals(b);

    public static bool operator !=(LoadoutSystemLevelData a, LoadoutSystemLevelData b) => !a.Equals(b);
}
