namespace Voidmere.Ship;

/// <summary>The kind of a level.</summary>
public enum LevelType
{
    Stealth = 0,
    Combat = 1,
    Escort = 2,
    Waves = 3,
}
