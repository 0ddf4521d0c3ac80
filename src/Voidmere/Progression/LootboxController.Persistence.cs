using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

// The four box files. Read from the player state's save folder, else from the older storage folder; written to the
// save folder only, as one unit. A missing or unusable file leaves the values in place. Values from files are held
// to their ranges: unknown kinds and categories are dropped (so never written back), counts never go negative and a
// bonus stays between 0 and its kind's cap.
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
        new SaveBatch(SaveFolders().Folder)
            .Add(CategoryFile, CurrentLootboxCategoryState())
            .Add(BonusFile, CurrentLootboxBonusState())
            .Add(StateFile, CurrentLootboxState())
            .Add(EarnedLevelFile, CurrentLootboxEarnedLevelState())
            .Commit();
    }

    /// <summary>Writes the objective progress alone.</summary>
    public void SaveCategory() => SaveFile.WriteRecords(SaveFolders().Folder, CategoryFile, CurrentLootboxCategoryState());

    private static (string Folder, string? Legacy) SaveFolders() => ProgressionSaves.Folders();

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
            if (record is null || !Enum.IsDefined(record.category)) continue;
            if (!lootboxCategory.TryGetValue(record.category, out var data))
                lootboxCategory[record.category] = data = new LootboxObjectiveData();
            // A level below 0 (only from altered files) would index before the first threshold.
            data.currentLevel = Math.Max(0, record.currentLevel);
            data.currentScore = Math.Max(0L, record.currentScore);
        }
    }

    public void LoadLootboxState(LootboxState record)
    {
        freeLootBoxes = Math.Max(0, record.lootBoxFreeToOpen);
        freeLootBoxesOpened = Math.Max(0, record.lootboxFreeOpened);
        lootboxesAwarded = Math.Max(0, record.lootboxFreeAwarded);
        eliteLootboxesOpened = Math.Max(0, record.elitelootboxesopened);
        RespawnCores = Math.Max(0, record.respawncore);
        RespawnCoresUsed = Math.Max(0, record.respawncoreused);
        RespawnCoresActive = Math.Max(0, record.respawncoreactive);
        // Points are never restored as negative; the most negative value has no positive twin and becomes the largest.
        lootboxPoints = record.lootboxPoints == long.MinValue ? long.MaxValue : Math.Abs(record.lootboxPoints);
    }

    /// <summary>Every bonus starts again from 0; each record then sets its kind.</summary>
    public void LoadLootboxBonusState(LootboxBonusState?[] records)
    {
        foreach (var kind in lootboxBonus.Keys.ToArray()) lootboxBonus[kind] = 0f;
        foreach (var record in records)
        {
            if (record is null || !Enum.IsDefined(record.bonusType)) continue;
            // A value that is not a number would poison every statistic that reads it.
            lootboxBonus[record.bonusType] = float.IsFinite(record.bonusValue)
                ? Math.Clamp(record.bonusValue, 0f, BonusCap(record.bonusType))
                : 0f;
        }
    }

    /// <summary>The largest stored fraction of a kind: its designer row's cap, else a whole +100 %.</summary>
    private static float BonusCap(LootboxBonusType kind)
    {
        var row = ShipController.control?.GetLooboxBonusByType(kind);
        return row is null ? 1f : Math.Max(0f, row.maximumValue / 100f);
    }

    /// <summary>Each record sets its level's count; a tag not known yet is added.</summary>
    public void LoadLootboxEarnedLevelState(LootboxEarnedLevelState?[] records)
    {
        foreach (var record in records)
            if (record?.leveltag is { } tag) levelLootboxEarned[tag] = Math.Max(0, record.quantity);
    }
}
