
namespace Voidmere.Services;

/// <summary>
/// What the game reads and feeds of the upgrade-bonus controller: bonus values, nanocores and the objective
/// counters that the player's RU feed.
/// </summary>
public interface IUpgradeBonusService
{
    /// <summary>1 plus the stored bonus fraction of the kind; exactly 1 while a challenge runs.</summary>
    float GetBonusValue(LootboxBonusType bonusType);

    /// <summary>Nanocores held.</summary>
    int RespawnCores { get; set; }

    /// <summary>Nanocores used up.</summary>
    int RespawnCoresUsed { get; set; }

    /// <summary>Nanocores bound in owned purchases.</summary>
    int RespawnCoresActive { get; set; }

    /// <summary>The objective level reached in a category.</summary>
    int GetCategoryLevel(LootboxCategory category);

    /// <summary>Counts RU gathered in play towards the mined-resources objective.</summary>
    void AddResources(long quantity);

    /// <summary>Counts RU from one-time rewards towards the collected-resources objective.</summary>
    void AddTotalResources(long quantity);

    // Kill counters of the box objectives, one kill each; the combat hub books every enemy death here. A new
    // player's game counts nothing.

    /// <summary>Counts a kill of any kind.</summary>
    void AddTotalKill()
    {
    }

    void AddScoutKill()
    {
    }

    void AddFighterKill()
    {
    }

    void AddCorvetteKill()
    {
    }

    void AddHeavyCorvetteKill()
    {
    }

    void AddLightFrigateKill()
    {
    }

    void AddHeavyFrigateKill()
    {
    }

    void AddCapitalKill()
    {
    }

    void AddIonKill()
    {
    }

    void AddAssassinKill()
    {
    }

    void AddBoomerKill()
    {
    }

    void AddT2ScoutKill()
    {
    }

    void AddT2FighterKill()
    {
    }

    void AddT2CorvetteKill()
    {
    }

    void AddT2HeavyCorvetteKill()
    {
    }

    void AddT2LightFrigateKill()
    {
    }

    void AddT2IonFrigateKill()
    {
    }

    void AddT2AssassinKill()
    {
    }

    void AddTurretKill()
    {
    }

    void AddBuildingKill()
    {
    }

    void AddPotatoKill()
    {
    }

    /// <summary>Counts a gem taken into cargo towards the gems objective.</summary>
    void AddGemFound()
    {
    }

    // Box progress as the pause screen shows it; a new player's game has no points and no boxes.

    /// <summary>Box points towards the next box.</summary>
    long LootboxPoints() => 0;

    /// <summary>Points the next box needs.</summary>
    int PointsRequiredForLootbox() => 0;

    /// <summary>Boxes waiting to be opened.</summary>
    int LootboxesAvailable() => 0;

    /// <summary>Credits the box points of a watched rewarded ad and saves.</summary>
    void RewardVideoAdPoints()
    {
    }

    /// <summary>Writes the box, bonus and nanocore records.</summary>
    void Save()
    {
    }
}
