using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

// The four box files. Read from the player state's save folder, else from the older storage folder; written to the
// save folder only. A missing or unreadable file leaves the values in place.
public sealed partial class LootboxController
{
    public const string CategoryFile = "/lbcs.dat";
    public const string StateFile = "/lbs.dat";
    public const string BonusFile = "/lbbs.dat";
    public const string EarnedLevelFile = "/lble.dat";

    public void Load()
    {
        var (folder, legacy) = SaveFolders();
        if (SaveFile.ReadRecords<LootboxCategoryState>(folder, legacy, CategoryFile) is { } categories)
            LoadLootboxCategoryState(categories);
        if (SaveFile.ReadRecord<LootboxState>(folder, legacy, StateFile) is { } state) LoadLootboxState(state);
        if (SaveFile.ReadRecords<LootboxBonusState>(folder, legacy, BonusFile) is { } bonuses) LoadLootboxBonusState(bonuses);
        if (SaveFile.ReadRecords<LootboxEarnedLevelState>(folder, legacy, EarnedLevelFile) is { } levels)
            LoadLootboxEarnedLevelState(levels);
    }

    public void Save()
    {
        Log.Info("Saved lootbox controller");
        var (folder, _) = SaveFolders();
        SaveCategory();
        SaveFile.WriteRecords(folder, BonusFile, CurrentLootboxBonusState());
        SaveFile.WriteRecord(folder, StateFile, CurrentLootboxState());
        SaveFile.WriteRecords(folder, EarnedLevelFile, CurrentLootboxEarnedLevelState());
    }

    /// <summary>Writes the objective progress alone.</summary>
    public void SaveCategory() => SaveFile.WriteRecords(SaveFolders().Folder, CategoryFile, CurrentLootboxCategoryState());

    private static (string Folder, string? Legacy) SaveFolders()
    {
        if (ShipController.control is { } player) return (player.savepath, player.oldSavePath);
        var folders = GameServices.Folders;
        return (folders.PersistentDataPath, folders.LegacyDataPath);
    }

    // Records from the live state, in map order.

    public LootboxCategoryState[] CurrentLootboxCategoryState()
    {
        var records = new LootboxCategoryState[lootboxCategory.Count];
        var i = 0;
        foreach (var (category, data) in lootboxCategory)
            records[i++] = new LootboxCategoryState { category = category, currentLevel = data.currentLevel, currentScore = data.currentScore };
        return records;
    }

    public LootboxState CurrentLootboxState() => new()
    {
        lootboxFreeAwarded = lootboxesAwarded,
        lootboxFreeOpened = freeLootBoxesOpened,
        lootBoxFreeToOpen = freeLootBoxes,
        lootboxPoints = lootboxPoints,
        elitelootboxesopened = eliteLootboxesOpened,
        respawncore = RespawnCores,
        respawncoreused = RespawnCoresUsed,
        respawncoreactive = RespawnCoresActive,
    };

    public LootboxBonusState[] CurrentLootboxBonusState()
    {
        var records = new LootboxBonusState[lootboxBonus.Count];
        var i = 0;
        foreach (var (kind, fraction) in lootboxBonus) records[i++] = new LootboxBonusState { bonusType = kind, bonusValue = fraction };
        return records;
    }

    public LootboxEarnedLevelState[] CurrentLootboxEarnedLevelState()
    {
        var records = new LootboxEarnedLevelState[levelLootboxEarned.Count];
        var i = 0;
        foreach (var (tag, quantity) in levelLootboxEarned) records[i++] = new LootboxEarnedLevelState { leveltag = tag, quantity = quantity };
        return records;
    }

    // Stored records onto the live state.

    /// <summary>Every category starts again from 0; each record then sets its category.</summary>
    public void LoadLootboxCategoryState(LootboxCategoryState?[] records)
    {
        foreach (var data in lootboxCategory.Values)
        {
            data.currentLevel = 0;
            data.currentScore = 0;
        }
        foreach (var record in records)
        {
            if (record is null) continue;
            if (!lootboxCategory.TryGetValue(record.category, out var data))
                lootboxCategory[record.category] = data = new LootboxObjectiveData();
            // A level below 0 (only from altered files) would index before the first threshold.
            data.currentLevel = Math.Max(0, record.currentLevel);
            data.currentScore = record.currentScore;
        }
    }

    public void LoadLootboxState(LootboxState record)
    {
        freeLootBoxes = record.lootBoxFreeToOpen;
        freeLootBoxesOpened = record.lootboxFreeOpened;
        lootboxesAwarded = record.lootboxFreeAwarded;
        eliteLootboxesOpened = record.elitelootboxesopened;
        RespawnCores = record.respawncore;
        RespawnCoresUsed = record.respawncoreused;
        RespawnCoresActive = record.respawncoreactive;
        // Points are never restored as negative; the most negative value has no positive twin and becomes the largest.
        lootboxPoints = record.lootboxPoints == long.MinValue ? long.MaxValue : Math.Abs(record.lootboxPoints);
    }

    /// <summary>Every bonus starts again from 0; each record then sets its kind.</summary>
    public void LoadLootboxBonusState(LootboxBonusState?[] records)
    {
        foreach (var kind in lootboxBonus.Keys.ToArray()) lootboxBonus[kind] = 0f;
        foreach (var record in records)
        {
            if (record is null) continue;
            // A value that is not a number would poison every statistic that reads it.
            lootboxBonus[record.bonusType] = float.IsFinite(record.bonusValue) ? record.bonusValue : 0f;
        }
    }

    /// <summary>Each record sets its level's count; a tag not known yet is added.</summary>
    public void LoadLootboxEarnedLevelState(LootboxEarnedLevelState?[] records)
    {
        foreach (var record in records)
            if (record?.leveltag is { } tag) levelLootboxEarned[tag] = record.quantity;
    }
}
