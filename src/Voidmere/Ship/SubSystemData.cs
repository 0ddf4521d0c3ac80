using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>One ability slot of the ship: the ability installed and the slot it sits in.</summary>
public sealed class SubSystemData
{
    public SubSystemType subSystemType;
    public SubSystemLocation subSystemLocation;
}
