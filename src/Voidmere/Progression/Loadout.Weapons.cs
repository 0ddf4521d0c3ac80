using Voidmere.Combat;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

// What a pack's missing weapons cost and buying them. The price shown and the purchase walk the missing weapons
// the same way: each copy is priced with the missing predecessors of its chain, and a predecessor paid for once
// is not paid for again, so buying charges exactly the total the screen showed.
public sealed partial class Loadout
{
    /// <summary>
    /// The RU price of a weapon and of the missing predecessors of its chain found in <paramref name="required"/>,
    /// each at its price after the turret-price bonus; with <paramref name="deduct"/> each predecessor priced is
    /// taken from <paramref name="required"/>.
    /// </summary>
    public int BuyPrior(WeaponType weapon, Dictionary<WeaponType, int> required, out int nanocores, bool deduct)
    {
        nanocores = 0;
        if (weapon == WeaponType.Nothing) return 0;
        var player = Player();
        long price = 0;
        if (player.GetWeaponUpgradeData(weapon) is { } holder)
        {
            price = Prices.WeaponPrice(holder.cost);
            nanocores = holder.nanoCost;
        }
        for (var p = Predecessor(player, weapon); p != WeaponType.Nothing; p = Predecessor(player, p))
        {
            if (!required.TryGetValue(p, out var count) || count <= 0) break;
            if (deduct)
            {
                if (count - 1 <= 0) required.Remove(p);
                else required[p] = count - 1;
            }
            var row = player.GetWeaponUpgradeData(p)!;
            price += Prices.WeaponPrice(row.cost);
            nanocores += row.nanoCost;
        }
        return (int)Math.Clamp(price, 0L, int.MaxValue);
    }

    /// <summary>The RU and nanocores that buying the pack's missing weapons costs.</summary>
    public long TotalCostMissingWeapons(LoadoutPack pack, out int nanocores) => WalkMissingWeapons(pack, null, out nanocores);

    public long TotalCostMissingWeapons(LoadoutPack pack) => TotalCostMissingWeapons(pack, out _);

    /// <summary>
    /// Buys the pack's missing weapons that the player can afford and may own, paying as
    /// <see cref="TotalCostMissingWeapons(LoadoutPack, out int)"/> priced them; the weapons bought go to the
    /// inventory, where <see cref="SetLoadout(LoadoutPack)"/> finds them. Mounted weapons go to the inventory first.
    /// </summary>
    public void BuyMissingWeapons(LoadoutPack pack)
    {
        PushExistingToInventory();
        var tops = MissingWeapons(pack, true);
        var bought = new Dictionary<WeaponType, int>();
        WalkMissingWeapons(pack, bought, out _);
        var player = Player();
        var inventory = player.inventory ??= new Dictionary<WeaponType, int>();
        foreach (var (weapon, wanted) in tops)
        {
            bought.TryGetValue(weapon, out var count);
            count = Math.Min(count, wanted);
            if (count <= 0) continue;
            inventory.TryGetValue(weapon, out var held);
            inventory[weapon] = held + count;
        }
    }

    // Every copy of every missing weapon, in the order the missing map lists them, priced with the part of its
    // chain not yet paid for. With a purchase map, each copy the player can pay for and may own is bought.
    private long WalkMissingWeapons(LoadoutPack pack, Dictionary<WeaponType, int>? bought, out int nanocores)
    {
        var required = MissingWeapons(pack, false);
        var player = Player();
        long total = 0;
        nanocores = 0;
        foreach (var weapon in new List<WeaponType>(required.Keys))
        {
            while (required.TryGetValue(weapon, out var count) && count > 0)
            {
                var price = BuyPrior(weapon, required, out var cores, true);
                total += price;
                nanocores = (int)Math.Min((long)nanocores + cores, int.MaxValue);
                if (bought is not null && MayOwn(player, weapon) && player.DeductPurchase(price, cores))
                {
                    bought.TryGetValue(weapon, out var copies);
                    bought[weapon] = copies + 1;
                }
                if (required.TryGetValue(weapon, out count)) required[weapon] = count - 1;
            }
        }
        return total;
    }

    // Unlocked by the turret research, and the advanced or experimental research bought where it needs one.
    private static bool MayOwn(ShipController player, WeaponType weapon)
    {
        if (player.GetWeaponUpgradeData(weapon) is not { } row || !player.IsWeaponUnlocked(weapon)) return false;
        return (!row.advancedWeapon && !row.experimentalWeapon) ||
               (row.advancedWeapon && player.advancedTurretLevel > 0) ||
               (row.experimentalWeapon && player.experimentalTurretLevel > 0);
    }
}
