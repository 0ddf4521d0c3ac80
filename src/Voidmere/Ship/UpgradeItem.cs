namespace Voidmere.Ship;

/// <summary>A prerequisite of a research upgrade: the level another upgrade must have reached.</summary>
public sealed class UpgradeItem
{
    public SystemUpgradeType upgradeItem;
    public int level;
}
