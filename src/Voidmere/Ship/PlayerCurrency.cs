using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// Paying and crediting RU and nanocores. The balance and the lifetime counts are the player state's fields; the
/// nanocores are the upgrade-bonus controller's. None of these operations saves.
/// </summary>
public sealed class PlayerCurrency(ShipController player)
{
    /// <summary>True when the balance covers <paramref name="amount"/> and enough nanocores are free.</summary>
    public bool IsValidPurchase(long amount, int nanocores)
    {
        // Worked out wide, so an extreme amount can never wrap round into a balance that seems to cover it.
        var left = (Int128)player.Resources - amount;
        return left >= 0 && left <= long.MaxValue && GameServices.Bonuses.RespawnCores >= nanocores;
    }

    /// <summary>
    /// Pays a purchase: the RU leave the balance and the nanocores move from free to bound. When it cannot be paid
    /// nothing changes and the result is false.
    /// </summary>
    public bool DeductPurchase(long amount, int nanocores)
    {
        if (!IsValidPurchase(amount, nanocores)) return false;
        var bonuses = GameServices.Bonuses;
        bonuses.RespawnCores -= nanocores;
        bonuses.RespawnCoresActive += nanocores;
        player.Resources -= amount;
        return true;
    }

    /// <summary>
    /// Credits RU. Not a <paramref name="sale"/>: RU gathered in play, counted as mined. A sale from an
    /// <paramref name="unrepeatableSource"/>: a one-time reward, counted as collected. Other sales (selling
    /// weapons, farm income) change the balance alone. The balance is not bounded below.
    /// </summary>
    public void AddResources(long amount, bool sale, bool unrepeatableSource)
    {
        player.Resources += amount;
        if (!sale)
        {
            player.totalResourcesMine += amount;
            GameServices.Bonuses.AddResources(amount);
        }
        else if (unrepeatableSource)
        {
            player.totalResourcesCollected += amount;
            GameServices.Bonuses.AddTotalResources(amount);
        }
    }
}
