using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Level;

/// <summary>The kind of a level.</summary>
public enum LevelType
{
    Stealth = 0,
    Combat = 1,
    Escort = 2,
    Waves = 3,
}
