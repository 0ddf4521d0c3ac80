using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>One designer row of the bonus table: roll ranges, weights and cap of one bonus kind, in percent.</summary>
public sealed class LootboxBonus
{
    public string name = "";
    public LootboxBonusType bonusType;
    public string? description;
    public LootboxBonusTypeCategory typeCategory;
    public float trashRangeMin;
    public float trashRangeMax = 0.01f;
    public float eliteRangeMin;
    public float eliteRangeMax = 0.01f;
    public int rollScore = 1;
    public int eliteRollScore = 1;
    public float maximumValue = 0.5f;
    public bool dividedValue;
}
