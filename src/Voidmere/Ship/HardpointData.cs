using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// One weapon mount of the ship. The mounted weapon and the fire group are saved; the rest stays as designed.
/// </summary>
public sealed class HardpointData
{
    /// <summary>Key of the hardpoint in the save and in texts ("Weapon/HPName_" + tag).</summary>
    public string hardpointtag = "";
    public HardpointLocation location;
    public bool unlocked;
    public float unlockedprice;
    public string unlockpricetext = "";
    public string friendlyName = "";
    public WeaponType currentWeaponType;
    public bool DronePoint;
    public bool firegroup;
}
