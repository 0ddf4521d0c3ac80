namespace Voidmere.Ship;

/// <summary>Designers' grouping of the bonus kinds.</summary>
public enum LootboxBonusTypeCategory
{
    Weapon = 0,
    Movement = 1,
    Resources = 2,
    Utility = 3,
    Health = 4,
    Progression = 5,
}
