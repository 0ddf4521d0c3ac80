namespace Voidmere.Hangar;

/// <summary>The weapon categories of the ship edit screen.</summary>
public enum CategoryType
{
    Energy = 0,
    Physical = 1,
    Missile = 2,
    Utility = 3,
}
