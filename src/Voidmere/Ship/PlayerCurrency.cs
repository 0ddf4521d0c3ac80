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
    /// weapons, farm income) change the balance alone. The balance never goes below 0 and stops at its top, as do
    /// the lifetime counts.
    /// </summary>
    public void AddResources(long amount, bool sale, bool unrepeatableSource)
    {
        Credit(amount);
        if (!sale)
        {
            player.totalResourcesMine = Saturated(player.totalResourcesMine, amount);
            GameServices.Bonuses.AddResources(amount);
        }
        else if (unrepeatableSource)
        {
            player.totalResourcesCollected = Saturated(player.totalResourcesCollected, amount);
            GameServices.Bonuses.AddTotalResources(amount);
        }
    }

    /// <summary>Adds to the balance alone, held between 0 and its top.</summary>
    public void Credit(long amount) => player.Resources = Saturated(player.Resources, amount);

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held between 0 and the largest balance.</summary>
    public static long Saturated(long value, long amount) => (long)Int128.Clamp((Int128)value + amount, 0, long.MaxValue);
}
