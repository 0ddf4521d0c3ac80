using Voidmere.Level;
using Voidmere.Shared;

namespace Voidmere.Ship;

// When cached statistics are dropped: the hangar's launch runs both clears; the new-level routine clears them all.
public sealed partial class ShipController
{
    /// <summary>Drops the cached ship statistics so the next read uses the current levels and bonuses.</summary>
    public void ClearUpgradeCalculations() => Statistics.Clear(StatisticCache.Ship);

    /// <summary>Drops the cached death-pulse statistics.</summary>
    public void ClearSubSystemCalculations() => Statistics.Clear(StatisticCache.Ability);

    /// <summary>
    /// Adds (or, negative, withdraws) a mounted shield turret's share of the maximum shield. The current shield is
    /// set to the new maximum when asked, or when it is above it. The change lives in the cache: the next clear
    /// drops it.
    /// </summary>
    public void AdjustShipShieldMax(float amount, bool setGameShield)
    {
        var maximum = Statistics.Adjust(nameof(ShipShield), amount);
        if (setGameShield || gameShield > maximum) gameShield = maximum;
    }
}
