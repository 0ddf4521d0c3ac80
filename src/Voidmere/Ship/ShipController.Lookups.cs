using Voidmere.Level;
using Voidmere.Menus;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Ship;

// Look-ups over the loadouts, level records, hardpoints, ability slots and the bonus tables. Tags compare as exact
// strings and the first match wins.
public sealed partial class ShipController
{
    /// <summary>A snapshot of the ship's current fitting.</summary>
    public LoadoutPack CurrentLoadOut() => LoadoutPack.Of(this);

    /// <summary>Stores a pack in a slot from 0 to 11.</summary>
    public void OverwriteLoadout(LoadoutPack loadout, int position) => loadoutData[position] = loadout;

    /// <summary>The pack in a slot; null for an empty slot or an id outside the slots.</summary>
    public LoadoutPack? GetLoadOutByID(int id) => id < 0 || id >= loadoutData.Length ? null : loadoutData[id];

    public LevelData? FindLevelDataByTag(string tag)
    {
        foreach (var level in levelData)
            if (level is not null && string.Equals(level.leveltag, tag, StringComparison.Ordinal)) return level;
        return null;
    }

    public bool IsLevelUnlocked(string tag) => FindLevelDataByTag(tag)?.unlocked ?? false;

    public bool IsLevelFinished(string tag) => FindLevelDataByTag(tag)?.finishedLevel ?? false;

    /// <summary>True when the level locks once another level is finished, and that level is.</summary>
    public bool IsLevelLocked(string tag)
        => FindLevelDataByTag(tag) is { lockedWhenLevelFinished: true } level &&
           FindLevelDataByTag(level.lockedOtherLevel) is { finishedLevel: true };

    public string LevelName(string tag) => GameServices.Terms.Term("LevelStrings/" + tag);

    public bool IsHardpointUnlocked(string tag) => GetHardpointData(tag)?.unlocked ?? false;

    public HardpointData? GetHardpointData(string tag)
    {
        foreach (var hp in hardPoints)
            if (hp is not null && string.Equals(hp.hardpointtag, tag, StringComparison.Ordinal)) return hp;
        return null;
    }

    public HardpointData? GetHardpointData(HardpointLocation location)
    {
        foreach (var hp in hardPoints)
            if (hp is not null && hp.location == location) return hp;
        return null;
    }

    /// <summary>The ability in the slot at <paramref name="location"/>; Nothing when no slot has it.</summary>
    public SubSystemType GetSubSystemTypeAtLocation(SubSystemLocation location)
        => GetSubSystemData(location)?.subSystemType ?? SubSystemType.Nothing;

    public SubSystemData? GetSubSystemData(SubSystemLocation location)
    {
        foreach (var slot in subSystemData)
            if (slot is not null && slot.subSystemLocation == location) return slot;
        return null;
    }

    public bool IsSubSystemAlreadyInstalled(SubSystemType type)
    {
        foreach (var slot in subSystemData)
            if (slot is not null && slot.subSystemType == type) return true;
        return false;
    }

    public LootboxBonus? GetLooboxBonusByType(LootboxBonusType bonusType)
    {
        foreach (var row in lootboxBonusValues)
            if (row is not null && row.bonusType == bonusType) return row;
        return null;
    }

    public LootboxObjective? GetLootboxObjectiveByType(LootboxCategory category)
    {
        foreach (var row in lootboxObjectiveValues)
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
