namespace Voidmere.Services;

/// <summary>The kind of every damage call to an enemy. Stored as its number.</summary>
public enum DamageType
{
    Normal = 0,
    Heavy = 1,
    Light = 2,
    Energy = 3,
    Physical = 4,
    Missile = 5,
}
