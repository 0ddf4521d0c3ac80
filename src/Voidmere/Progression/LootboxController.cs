using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The upgrade-bonus controller: the permanent bonus of every <see cref="LootboxBonusType"/> that the ship's,
/// weapons' and abilities' statistics read, box points and the boxes they turn into, the box objectives and their
/// counters, and the nanocores. Created once (after the player state), published in <see cref="instance"/> and as
/// the game's bonus service, and kept across scene loads; a later copy removes its object. It keeps its state in
/// four files of its own.
/// </summary>
public sealed partial class LootboxController : Behaviour, IUpgradeBonusService
{
    public const int NewPlayerNanocores = 5;

    private static readonly Published<LootboxController> s_instance = new();

    /// <summary>The published controller, or null before one exists.</summary>
    public static LootboxController? instance => s_instance.Value;

    /// <summary>Boxes waiting to be opened.</summary>
    [Runtime] public int freeLootBoxes;

    [Runtime] public int freeLootBoxesOpened;

    /// <summary>Of the boxes opened, those opened as elite boxes.</summary>
    [Runtime] public int eliteLootboxesOpened;

    /// <summary>Boxes awarded for points; each raises the points needed for the next.</summary>
    [Runtime] public int lootboxesAwarded;

    /// <summary>Points towards the next box.</summary>
    [Runtime] public long lootboxPoints;

    /// <summary>Nanocores held.</summary>
    public int RespawnCores { get; set; } = NewPlayerNanocores;

    /// <summary>Nanocores used up (respawns, endless-mode boosts).</summary>
    public int RespawnCoresUsed { get; set; }

    /// <summary>Nanocores bound in owned purchases; selling moves an item's share back to <see cref="RespawnCores"/>.</summary>
    public int RespawnCoresActive { get; set; }

    /// <summary>Points for the first box.</summary>
    public int basePointsRequired = 1000;

    /// <summary>Extra points per box already awarded for points.</summary>
    public int extraPointsRequiredPerLevel = 100;

    /// <summary>Weight growth factor of the box roll.</summary>
    public float bonusChanceForSelectionPercentage = 0.5f;

    /// <summary>Boxes opened in a row without an elite box; forgotten at every start.</summary>
    [Runtime] public int lowTierFreeLootboxesOpened;

    /// <summary>Elite threshold of the box roll.</summary>
    public float eliteBoxMinimumRollValue = 1f;

    /// <summary>Growth of the elite roll range per ordinary box in a row.</summary>
    public float lowTierFailBonus = 0.025f;

    [Runtime] public bool lastOpenedWasEliteBox;

    /// <summary>The three choices of the box being opened; not stored.</summary>
    [Runtime] public List<RollBoxResult> LatestResults = new();

    /// <summary>Objective progress, one record per category in value order.</summary>
    [Runtime] public Dictionary<LootboxCategory, LootboxObjectiveData> lootboxCategory = new();

    /// <summary>The stored bonus fraction of every kind, in value order (0.05 means +5 %).</summary>
    [Runtime] public Dictionary<LootboxBonusType, float> lootboxBonus = new();

    /// <summary>Box pickups already taken in each level, by level tag.</summary>
    [Runtime] public Dictionary<string, int> levelLootboxEarned = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(this);
        GameServices.Registry.Bonuses.TryPublish(this);

        var player = ShipController.control;
        if (player is not null) ProgressionCatalogue.FillMissing(player);
        BuildMaps(player);
        CheckRequirementSettings();
        Load();
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.Bonuses.Clear(this);
    }

    private void BuildMaps(ShipController? player)
    {
        lootboxCategory.Clear();
        foreach (var category in Enum.GetValues<LootboxCategory>())
            lootboxCategory[category] = new LootboxObjectiveData { link = player?.GetLootboxObjectiveByType(category) };
        lootboxBonus.Clear();
        foreach (var kind in Enum.GetValues<LootboxBonusType>()) lootboxBonus[kind] = 0f;
        levelLootboxEarned.Clear();
        if (player is null) return;
        foreach (var level in player.levelData)
            if (level is not null) levelLootboxEarned.TryAdd(level.leveltag, 0);
    }

    // Bonus table.

    /// <summary>1 plus the stored fraction of the kind; exactly 1 while a challenge runs. The roll enforces the cap.</summary>
    public float GetBonusValue(LootboxBonusType bonusType)
    {
        if (GameServices.Mode.EveryBonusIsOne) return 1f;
        return lootboxBonus.TryGetValue(bonusType, out var fraction) ? 1f + fraction : 1f;
    }

    /// <summary>The stored fraction of the kind.</summary>
    public float GetBonusScore(LootboxBonusType bonusType) => lootboxBonus.TryGetValue(bonusType, out var fraction) ? fraction : 0f;

    /// <summary>True when every designer row has reached its cap; an empty table counts as full.</summary>
    public bool BonusesFull()
    {
        if (ShipController.control is not { } player) return true;
        foreach (var row in player.lootboxBonusValues)
            if (row is not null && !IsBonusFull(row)) return false;
        return true;
    }

    /// <summary>A kind is full within one percentage point of its cap (<see cref="LootboxBonus.maximumValue"/>, percent).</summary>
    public bool IsBonusFull(LootboxBonus row) => GetBonusScore(row.bonusType) >= row.maximumValue / 100f - 0.01f;

    // Nanocores.

    /// <summary>A nanocore pickup: the HUD's banner, one more nanocore held, saved.</summary>
    public void AddNanocore()
    {
        Banners()?.AwardNanocore();
        RespawnCores++;
        Save();
    }

    // Achievements.

    public void CheckKillAchievements()
        => GameServices.Achievements?.UnlockKillsAchievement(GetLootboxCategoryValue(LootboxCategory.EnemyKills));

    public void CheckLootboxesOpenedAchievement() => GameServices.Achievements?.UnlockLootboxesOpenedAchievement(LootboxesOpened());

    private static ILootboxAwardBanners? Banners() => (GameServices.Hud as IHudBannerHost)?.FancyGui;
}
