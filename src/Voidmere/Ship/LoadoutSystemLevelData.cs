/*
 * Pairs an upgrade with its level; LoadoutPack.Of puts upgrade value i + 1 at index i, while
 * GetSubsystemLevel searches by type.
 */
namespace Voidmere.Ship;

/// <summary>A loadout's level of one system upgrade.</summary>
public partial record struct LoadoutSystemLevelData
{
    public SystemUpgradeType systemupgradetype;
    public int level;

    public LoadoutSystemLevelData(SystemUpgradeType systemupgradetype, int level)
    {
        this.systemupgradetype = systemupgradetype;
        this.level = level;
    }
}
