/*
 * Keys the hangar's tab switching; None and Lootboxes have no screen.
 */
namespace Voidmere.Hangar;

/// <summary>The hangar's tabs.</summary>
public enum MothershipButton
{
    None = 0,
    Map = 1,
    Turret = 2,
    Upgrade = 3,
    Customize = 4,
    Lootboxes = 5,
}
