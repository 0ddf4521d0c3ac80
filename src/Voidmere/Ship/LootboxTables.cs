using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// Look-ups over the bonus and box-objective tables of the upgrade-bonus system, which the player state holds, and
/// the thresholds of each objective's levels. The first row of a kind wins.
/// </summary>
public sealed class LootboxTables(ShipController player)
{
    public LootboxBonus? GetLooboxBonusByType(LootboxBonusType bonusType)
    {
        foreach (var row in player.lootboxBonusValues)
            if (row is not null && row.bonusType == bonusType) return row;
        return null;
    }

    public LootboxObjective? GetLootboxObjectiveByType(LootboxCategory category)
    {
        foreach (var row in player.lootboxObjectiveValues)
            if (row is not null && row.category == category) return row;
        return null;
    }

    public LootboxObjective? GetLootboxCategoryByType(LootboxCategory category) => GetLootboxObjectiveByType(category);

    public string LootboxBonusDescriptiveNameByBonusType(LootboxBonusType bonusType)
        => GameServices.Terms.Term("Lootbox/Name_" + bonusType);

    /// <summary>The points the category's next objective level pays; 0 past the last threshold or without a row.</summary>
    public int CategoryLevelupAwardPoints(LootboxCategory category)
    {
        var row = GetLootboxObjectiveByType(category);
        if (row is null) return 0;
        var level = GameServices.Bonuses.GetCategoryLevel(category);
        return level >= 0 && level < Thresholds(row).Length ? row.levelUpValue + level * row.levelUpBonusValue : 0;
    }

    /// <summary>The threshold of the category's current level; 0 past the last one or without a row.</summary>
    public int CategoryLevelUpQuantityRequired(LootboxCategory category)
    {
        var row = GetLootboxObjectiveByType(category);
        if (row is null) return 0;
        var thresholds = Thresholds(row);
        var level = GameServices.Bonuses.GetCategoryLevel(category);
        return level >= 0 && level < thresholds.Length ? thresholds[level] : 0;
    }

    /// <summary>The threshold of the category's previous level; 0 at level 0 or without a row.</summary>
    public int CategoryLevelUpPreviousQuantityRequired(LootboxCategory category)
    {
        var row = GetLootboxObjectiveByType(category);
        if (row is null) return 0;
        var thresholds = Thresholds(row);
        var level = GameServices.Bonuses.GetCategoryLevel(category);
        if (level <= 0 || thresholds.Length == 0) return 0;
        // A level beyond the table (only from altered data) reads the last threshold.
        return thresholds[Math.Min(level, thresholds.Length) - 1];
    }

    private static int[] Thresholds(LootboxObjective row) => row.objectiveValues ?? [];
}
