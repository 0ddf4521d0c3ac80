using Voidmere.Combat;
using Voidmere.Ship;
using Voidmere.Services;

namespace Voidmere.CampaignRun;

/// <summary>
/// The run's purchases at the main menu between sectors, as a careful player makes them: what the caller keeps back
/// for the next warp stays; then the next tier of every mounted weapon once the research opens it, the weapon research
/// and the power it needs, and, from what is left over that tier's price (or from half of what was spare, whichever is
/// more), the cheapest research that keeps the ship alive and mining (hull, shields, cargo).
/// Only the RU and nanocores earned so far pay; the same prices and checks as the hangar's buttons.
/// </summary>
internal static class HangarShopper
{
    // The weapon research, and the power core its tiers need, which come first.
    private static readonly SystemUpgradeType[] s_weapons =
        [SystemUpgradeType.Turret, SystemUpgradeType.Power, SystemUpgradeType.TurretPower];

    // The rest of what a player flying this campaign reaches for, in no order: the cheapest open row goes first.
    private static readonly SystemUpgradeType[] s_wanted =
    [
        SystemUpgradeType.Hull, SystemUpgradeType.Shield, SystemUpgradeType.Cargo, SystemUpgradeType.ShieldRecharge,
        SystemUpgradeType.ShieldMultiplier, SystemUpgradeType.TurretSpeedBonus, SystemUpgradeType.EnergyDamage,
    ];

    /// <summary>Buys what the bank affords above <paramref name="keepBack"/>; returns the RU spent.</summary>
    public static long Shop(ShipController player, long keepBack, Action<string> say)
    {
        var before = player.Resources;
        // Half of what is spare may go on hull, shields and cargo even while a weapon tier is saved for.
        var survival = Math.Max(0L, (player.Resources - keepBack) / 2);
        while (true)
        {
            var spare = player.Resources - keepBack;
            if (CheapestWeapon(player, spare) is { } weapon)
            {
                var (mount, row) = weapon;
                player.DeductPurchase(Prices.WeaponPrice(row.cost), row.nanoCost);
                say($"bought {row.weapType} for the {mount.location} mount ({Prices.WeaponPrice(row.cost)} RU)");
                mount.currentWeaponType = row.weapType;
                continue;
            }
            // Weapon research (and the power it needs) comes first; the rest only from what stays over once the
            // next weapon tier is saved for.
            var research = CheapestResearch(player, spare, s_weapons);
            if (research is null)
            {
                var saving = CheapestResearch(player, long.MaxValue, s_weapons) is { } tier ? Prices.SystemUpgradePrice(tier.unlockCost) : 0;
                research = CheapestResearch(player, Math.Max(spare - saving, Math.Min(spare, survival)), s_wanted);
                if (research is not null) survival -= Prices.SystemUpgradePrice(research.unlockCost);
            }
            if (research is null) break;
            var price = Prices.SystemUpgradePrice(research.unlockCost);
            player.DeductPurchase(price, 0);
            player.SetUpgradeLevel(research.upgradeType, research.level);
            player.ClearUpgradeCalculations();
            say($"researched {research.upgradeTag} ({price} RU)");
        }
        return before - player.Resources;
    }

    // A mounted weapon's next tier, open and affordable: the cheapest of them.
    private static (HardpointData, WeaponUpgradeHolder)? CheapestWeapon(ShipController player, long spare)
    {
        (HardpointData, WeaponUpgradeHolder)? best = null;
        foreach (var mount in player.hardPoints)
        {
            if (mount is not { unlocked: true, DronePoint: false } || mount.currentWeaponType == WeaponType.Nothing) continue;
            if (player.GetWeaponUpgradeData(mount.currentWeaponType) is not { weaponUpgradesTo: var next } || next == WeaponType.Nothing) continue;
            if (player.GetWeaponUpgradeData(next) is not { } row || !row.isUnlocked()) continue;
            var price = Prices.WeaponPrice(row.cost);
            if (price > spare || !player.IsValidPurchase(price, row.nanoCost)) continue;
            if (best is null || price < Prices.WeaponPrice(best.Value.Item2.cost)) best = (mount, row);
        }
        return best;
    }

    private static UpgradeHolder? CheapestResearch(ShipController player, long spare, SystemUpgradeType[] kinds)
    {
        UpgradeHolder? best = null;
        foreach (var row in player.systemUpgrades)
        {
            if (row is null || Array.IndexOf(kinds, row.upgradeType) < 0) continue;
            if (player.UpgradeBought(row.upgradeType, row.level) || !player.UpgradeCanBeBought(row.upgradeType, row.level)) continue;
            var price = Prices.SystemUpgradePrice(row.unlockCost);
            if (price > spare || !player.IsValidPurchase(price, 0)) continue;
            if (best is null || price < Prices.SystemUpgradePrice(best.unlockCost)) best = row;
        }
        return best;
    }
}
