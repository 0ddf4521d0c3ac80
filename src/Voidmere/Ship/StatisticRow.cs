using Voidmere.Platform.Content;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// One row of <see cref="StatisticTable"/>: where a ship statistic's value comes from. The value is
/// (base + add...) × times... × bonus, or, where the bonus scales the upgrade part only,
/// base + add... × times... × bonus.
/// </summary>
public sealed class StatisticRow
{
    /// <summary>An upgrade table read at the level of one upgrade kind.</summary>
    public readonly record struct Term(string Table, float[] Values, SystemUpgradeType Kind)
    {
        /// <summary>The table's value at a level; a level outside the table (only from altered data) reads its nearest end.</summary>
        public float At(int level) => Values[Math.Clamp(level, 0, Values.Length - 1)];
    }

    public required string Name { get; init; }
    public required SourceLocation Location { get; init; }

    /// <summary>The designer base value of the player state the statistic starts from; null for a plain number.</summary>
    public Func<ShipController, float>? Base { get; init; }

    public float BaseValue { get; init; }
    public Term[] Add { get; init; } = [];
    public Term[] Times { get; init; } = [];
    public LootboxBonusType? Bonus { get; init; }

    /// <summary>The statistic is divided by its bonus value (cool-downs, fuel reductions), not multiplied.</summary>
    public bool DividedByBonus { get; init; }

    /// <summary>The bonus scales the upgrade part only, not the base (capacities).</summary>
    public bool BonusScalesUpgrade { get; init; }

    /// <summary>A count: its tables hold whole numbers.</summary>
    public bool Whole { get; init; }

    public StatisticCache Cache { get; init; }
}
