
namespace Voidmere.Services;

/// <summary>The bonus controller of a new player: every bonus 1, five nanocores, no objective progress.</summary>
public sealed class NewPlayerBonuses : IUpgradeBonusService
{
    public float GetBonusValue(LootboxBonusType bonusType) => 1f;

    public int RespawnCores { get; set; } = 5;

    public int RespawnCoresUsed { get; set; }

    public int RespawnCoresActive { get; set; }

    public int GetCategoryLevel(LootboxCategory category) => 0;

    public void AddResources(long quantity)
    {
    }

    public void AddTotalResources(long quantity)
    {
    }
}
