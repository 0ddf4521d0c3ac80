using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

// Box objectives: a counter per category, advanced by the game's events; each threshold the counter passes pays
// points for one objective level. The counters do not save by themselves; the next save of any kind keeps them.
public sealed partial class LootboxController
{
    public int GetCategoryLevel(LootboxCategory category)
        => lootboxCategory.TryGetValue(category, out var data) ? data.currentLevel : 0;

    public long GetCategoryScore(LootboxCategory category)
        => lootboxCategory.TryGetValue(category, out var data) ? data.currentScore : 0;

    /// <summary>The category's counter; 0 when it has no record.</summary>
    public long GetLootboxCategoryValue(LootboxCategory category) => GetCategoryScore(category);

    /// <summary>The points the category's next level pays; 0 past its last threshold or without a row.</summary>
    public int CalculateScore(LootboxCategory category)
    {
        if (!lootboxCategory.TryGetValue(category, out var data) || data.link is not { } row) return 0;
        var level = data.currentLevel;
        if (level < 0 || level >= Thresholds(row).Length) return 0;
        return (int)Math.Clamp(row.levelUpValue + (long)level * row.levelUpBonusValue, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Pays one objective level when the counter is above the current level's threshold. At most one level per
    /// call: a counter that jumped past several thresholds reaches the next ones at its next changes.
    /// </summary>
    public void CheckValue(LootboxCategory category)
    {
        if (!lootboxCategory.TryGetValue(category, out var data) || data.link is not { } row) return;
        var thresholds = Thresholds(row);
        var level = data.currentLevel;
        if (level >= 0 && level < thresholds.Length && data.currentScore > thresholds[level]) AddPoints(category);
    }

    /// <summary>Pays the category's next level: its points, the HUD's banner, the level, the boxes they reach; saved.</summary>
    public void AddPoints(LootboxCategory category)
    {
        if (!lootboxCategory.TryGetValue(category, out var data)) return;
        var points = CalculateScore(category);
        lootboxPoints = SaturatingAdd(lootboxPoints, points);
        Banners()?.Objective(GameServices.Terms.Term("Lootbox/Category_" + category), points);
        data.currentLevel++;
        CheckLootboxAward();
        Save();
    }

    private void Count(LootboxCategory category, long quantity)
    {
        if (!lootboxCategory.TryGetValue(category, out var data)) return;
        data.currentScore = SaturatingAdd(data.currentScore, quantity);
        CheckValue(category);
    }

    private static int[] Thresholds(LootboxObjective row) => row.objectiveValues ?? [];

    /// <summary>RU gathered in play.</summary>
    public void AddResources(long quantity) => Count(LootboxCategory.ResourcesMined, quantity);

    /// <summary>RU from one-time rewards.</summary>
    public void AddTotalResources(long quantity) => Count(LootboxCategory.TotalResourcesCollected, quantity);

    public void AddTotalKill() => Count(LootboxCategory.EnemyKills, 1);

    public void AddTotalEnemyKilled() => Count(LootboxCategory.EnemyKills, 1);

    public void AddIonKill() => Count(LootboxCategory.KillsIon, 1);

    public void AddScoutKill() => Count(LootboxCategory.KillsScout, 1);

    public void AddFighterKill() => Count(LootboxCategory.KillsFighter, 1);

    public void AddCorvetteKill() => Count(LootboxCategory.KillsCorvette, 1);

    public void AddLightFrigateKill() => Count(LootboxCategory.KillsLightFrigate, 1);

    public void AddHeavyCorvetteKill() => Count(LootboxCategory.KillsHeavyCorvette, 1);

    public void AddCapitalKill() => Count(LootboxCategory.KillsCapital, 1);

    public void AddGemFound() => Count(LootboxCategory.GemsFound, 1);

    public void AddSalvageOpened() => Count(LootboxCategory.SalvageOpened, 1);

    public void AddAsteroidExploded() => Count(LootboxCategory.AsteroidsExploded, 1);

    public void AddHeavyFrigateKill() => Count(LootboxCategory.KillsHeavyFrigate, 1);

    public void AddTurretKill() => Count(LootboxCategory.KillsTurret, 1);

    public void AddAssassinKill() => Count(LootboxCategory.KillsAssassin, 1);

    public void AddT2AssassinKill() => Count(LootboxCategory.KillsT2Assassin, 1);

    public void AddT2ScoutKill() => Count(LootboxCategory.KillsT2Scout, 1);

    public void AddT2FighterKill() => Count(LootboxCategory.KillsT2Fighter, 1);

    public void AddT2CorvetteKill() => Count(LootboxCategory.KillsT2Corvette, 1);

    public void AddT2IonFrigateKill() => Count(LootboxCategory.KillsT2IonFrigate, 1);

    public void AddT2LightFrigateKill() => Count(LootboxCategory.KillsT2LightFrigate, 1);

    public void AddBoomerKill() => Count(LootboxCategory.KillsBoomer, 1);

    public void AddT2HeavyCorvetteKill() => Count(LootboxCategory.KillsT2HeavyCorvette, 1);

    public void AddBuildingKill() => Count(LootboxCategory.KillsBuilding, 1);

    public void AddPotatoKill() => Count(LootboxCategory.KillsPotatoes, 1);
}
