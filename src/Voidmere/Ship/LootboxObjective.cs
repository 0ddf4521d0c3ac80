using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>One designer row of the box objectives: the points a level pays and the ascending thresholds.</summary>
public sealed class LootboxObjective
{
    public string name = "";
    public LootboxCategory category;

    /// <summary>Points for the first level.</summary>
    public int levelUpValue;

    /// <summary>Extra points per level already reached.</summary>
    public int levelUpBonusValue;

    /// <summary>The counter each level must pass, one per level, ascending.</summary>
    public int[] objectiveValues = [];
}
