namespace Voidmere.Docking;

/// <summary>What a dock at the mothership does. The numbers are stored in content.</summary>
public enum DockType
{
    Resource = 0,
    Fuel = 1,
}
