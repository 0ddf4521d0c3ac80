namespace Voidmere.Modes.Scenarios;

/// <summary>How a spawner arranges what it spawns.</summary>
public enum Formation
{
    None = 0,
    Point = 1,
    Circular = 2,
    Star = 3,
    Wing = 4,
    Square = 5,
    Vee = 6,
}
