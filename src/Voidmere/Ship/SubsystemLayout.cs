namespace Voidmere.Ship;

/// <summary>How the four ability buttons are arranged on screen. Stored as its number.</summary>
public enum SubsystemLayout
{
    DiamondLeft = 0,
    DiamondRight = 1,
    Split = 2,
}
