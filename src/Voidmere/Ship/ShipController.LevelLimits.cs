using Voidmere.Level;
using Voidmere.Shared;

namespace Voidmere.Ship;

// How far each upgrade and ability level can go. Levels only pass these through data changed from outside (a save
// file, a cloud save); loading holds them to it so every table look-up and price walk stays in range.
public sealed partial class ShipController
{
    /// <summary>
    /// The highest level of an upgrade kind: the last level every statistic table read at its level covers. A kind
    /// that no statistic reads (the turret research) is bounded by the catalogue's highest row, and by nothing while
    /// the catalogue has none. 0 for Nothing and values that are not upgrade kinds.
    /// </summary>
    public int MaxUpgradeLevel(SystemUpgradeType upgradeType)
    {
        if (!IsUpgradeKind(upgradeType)) return 0;
        var last = StatisticTable.Shipped.LastLevel(upgradeType);
        return last >= 0 ? last : CatalogueMaxLevel(upgradeType);
    }

    /// <summary>The level held to 0 and <see cref="MaxUpgradeLevel"/>.</summary>
    public int ClampUpgradeLevel(SystemUpgradeType upgradeType, int level)
        => Math.Clamp(level, 0, MaxUpgradeLevel(upgradeType));

    private int CatalogueMaxLevel(SystemUpgradeType upgradeType)
    {
        var max = -1;
        foreach (var row in systemUpgrades)
            if (row is not null && row.upgradeType == upgradeType && row.level > max) max = row.level;
        return max < 0 ? int.MaxValue : max;
    }
}
