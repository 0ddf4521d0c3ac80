using Voidmere.Level;
using Voidmere.Shared;

namespace Voidmere.Ship;

// How far each upgrade and ability level can go. Levels only pass these through data changed from outside (a save
// file, a cloud save); loading holds them to it so every table look-up and price walk stays in range.
public sealed partial class ShipController
{
    /// <summary>
    /// The highest level of an upgrade kind: the last level its statistic tables cover. The turret research kinds
    /// have no statistic table; the catalogue's highest row bounds them, and nothing does while the catalogue has
    /// none. 0 for Nothing and values that are not upgrade kinds.
    /// </summary>
    public int MaxUpgradeLevel(SystemUpgradeType upgradeType) => upgradeType switch
    {
        SystemUpgradeType.Hull or SystemUpgradeType.Power or SystemUpgradeType.Shield => 8,
        SystemUpgradeType.Cargo => 6,
        SystemUpgradeType.ShieldMultiplier or SystemUpgradeType.ShieldRecharge => 5,
        SystemUpgradeType.DeathPulse or SystemUpgradeType.SpeedBonus or SystemUpgradeType.DronePower
            or SystemUpgradeType.TurretPower or SystemUpgradeType.DroneSpeedBonus
            or SystemUpgradeType.TurretSpeedBonus => 4,
        SystemUpgradeType.MassDamage or SystemUpgradeType.EnergyDamage => 1,
        SystemUpgradeType.Turret or SystemUpgradeType.AdvancedTurret or SystemUpgradeType.ExperimentalTurret
            => CatalogueMaxLevel(upgradeType),
        > SystemUpgradeType.Nothing and <= SystemUpgradeType.DeployableSabot => 3,
        _ => 0,
    };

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
