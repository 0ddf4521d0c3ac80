namespace Voidmere.Services;

/// <summary>The four ability slots, bound to the keys '1' to '4'. Stored as its number.</summary>
public enum SubSystemLocation
{
    Location1 = 0,
    Location2 = 1,
    Location3 = 2,
    Location4 = 3,
}
