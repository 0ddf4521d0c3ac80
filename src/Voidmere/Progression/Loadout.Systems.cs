using Voidmere.Combat;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

// What a pack's upgrade levels above the player's cost, buying them, and their names. An ability's upgrade is its
// research row at level 1 (the unlock) and its ability rows from level 2; other upgrades are research rows level by
// level. The weapon research starts at level 1 and has rows from level 2 only; it is priced and bought by its rows.
public sealed partial class Loadout
{
    public long MissingSystemsCost(LoadoutPack pack)
    {
        var player = Player();
        long total = 0;
        foreach (var entry in pack.systemupgrades)
        {
            if (!Lacking(player, entry, out var current, out var first)) continue;
            var type = entry.systemupgradetype;
            var level = entry.level;
            if (first is { isSubsystemUpgrade: true })
            {
                var ability = UpgradeLevels.AbilityOf(type);
                for (; level > 1 && level > current; level--)
                    if (player.GetSubSystemUpgradeData(ability, level) is { } row) total += Prices.SystemUpgradePrice(row.cost);
                if (level > 0 && current < level) total += Prices.SystemUpgradePrice(first.unlockCost);
            }
            else
            {
                for (; level > 0 && level > current; level--)
                    if (player.GetUpgradeData(type, level) is { } row) total += Prices.SystemUpgradePrice(row.unlockCost);
            }
        }
        return total;
    }

    /// <summary>
    /// Buys the pack's upgrade levels above the player's, level by level while they are affordable; an ability's
    /// unlock comes first and nothing more of it is bought without it. Always 0.
    /// </summary>
    public int PurchaseMissingSystems(LoadoutPack pack)
    {
        var player = Player();
        foreach (var entry in pack.systemupgrades)
        {
            if (!Lacking(player, entry, out var current, out var first)) continue;
            if (first is { isSubsystemUpgrade: true })
                BuyAbilityLevels(player, first, entry.level);
            else
                BuyResearchLevels(player, entry.systemupgradetype, current, entry.level);
        }
        return 0;
    }

    // An entry above the player's level whose upgrade the table prices: its level-1 row, or the weapon research's
    // plain levels.
    private static bool Lacking(ShipController player, LoadoutSystemLevelData entry, out int current, out UpgradeHolder? first)
    {
        var type = entry.systemupgradetype;
        current = player.UpgradeLevel(type);
        first = null;
        if (type == SystemUpgradeType.Nothing || current >= entry.level) return false;
        first = player.GetUpgradeData(type, 1);
        return first is not null || type == SystemUpgradeType.Turret;
    }

    private static void BuyAbilityLevels(ShipController player, UpgradeHolder unlock, int target)
    {
        var ability = UpgradeLevels.AbilityOf(unlock.upgradeType);
        var current = player.UpgradeLevel(unlock.upgradeType);
        if (current < 1)
        {
            if (!player.DeductPurchase(Prices.SystemUpgradePrice(unlock.unlockCost), 0)) return;
            player.SetUpgradeLevel(unlock.upgradeType, unlock.level);
            current = 1;
        }
        if (target < 2) return;
        for (; current < target; current++)
        {
            if (player.GetSubSystemUpgradeData(ability, current + 1) is not { } row ||
                !player.DeductPurchase(Prices.SystemUpgradePrice(row.cost), 0)) return;
            player.UpgradeSubsystemLevel(ability);
        }
    }

    private static void BuyResearchLevels(ShipController player, SystemUpgradeType type, int current, int target)
    {
        for (var level = current + 1; level <= target; level++)
        {
            if (player.GetUpgradeData(type, level) is not { } row ||
                !player.DeductPurchase(Prices.SystemUpgradePrice(row.unlockCost), 0)) return;
            player.SetUpgradeLevel(type, row.level);
        }
    }

    /// <summary>
    /// The names of the pack's upgrade levels the player lacks: for abilities their level names from the top down
    /// to level 2 and the unlock's tag, for other upgrades (left out with <paramref name="subsystemOnly"/>) the
    /// research tags from the top down. <paramref name="brief"/> keeps only the top name of each.
    /// </summary>
    public List<string> MissingSystemsList(LoadoutPack pack, bool brief, bool subsystemOnly)
    {
        var player = Player();
        var terms = GameServices.Terms;
        var names = new List<string>();
        foreach (var entry in pack.systemupgrades)
        {
            if (!Lacking(player, entry, out var current, out var first)) continue;
            var type = entry.systemupgradetype;
            var target = entry.level;
            if (first is { isSubsystemUpgrade: true })
            {
                var ability = UpgradeLevels.AbilityOf(type);
                var level = target;
                for (; level >= 2 && level > current; level--)
                {
                    names.Add(terms.Term("Subsystems/Name/" + ability + level));
                    if (brief)
                    {
                        level = 0;
                        break;
                    }
                }
                if (level == 1 && current < 1 && (!brief || target == 1)) names.Add(first.upgradeTag);
            }
            else if (!subsystemOnly)
            {
                for (var level = target; level > current; level--)
                {
                    if (player.GetUpgradeData(type, level) is { } row) names.Add(row.upgradeTag);
                    if (brief) break;
                }
            }
        }
        return names;
    }
}
