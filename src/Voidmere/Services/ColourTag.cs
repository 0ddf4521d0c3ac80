namespace Voidmere.Services;

/// <summary>A colour set of the interface palette. Stored as its number.</summary>
public enum ColourTag
{
    Blue = 0,
    Green = 1,
    Red = 2,
    Gold = 3,
    Grey = 4,
    Pink = 5,
    Orange = 6,
    White = 7,
    Black = 8,
    BlueBright = 9,
}
