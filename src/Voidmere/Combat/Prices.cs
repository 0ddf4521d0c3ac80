using Voidmere.Services;

namespace Voidmere.Combat;

/// <summary>The price rules after the price bonuses, in a level and on the screens outside one.</summary>
public static class Prices
{
    /// <summary>A weapon price after the turret-price bonus, truncated.</summary>
    public static int WeaponPrice(int value)
        => (int)(value / GameServices.Bonuses.GetBonusValue(LootboxBonusType.ShipTurretUpgradesPriceDrop));

    /// <summary>A research or ability price after the research-price bonus, truncated.</summary>
    public static int SystemUpgradePrice(int value)
        => (int)(value / GameServices.Bonuses.GetBonusValue(LootboxBonusType.ShipResearchUpgradePriceDrop));
}
