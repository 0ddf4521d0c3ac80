namespace Voidmere.Hangar;

/// <summary>The hangar's detail panels.</summary>
public enum PanelType
{
    WarpLocation = 0,
    HardPointInfo = 1,
    HardPointSelect = 2,
    SubsystemSelect = 3,
    SubsystemInfo = 4,
    ResearchItem = 5,
    Loadout = 6,
    MissingWeapon = 7,

    /// <summary>A panel of another screen shown in the hangar's window.</summary>
    Custom = 8,
}
