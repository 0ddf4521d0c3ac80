using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>One catalogue row per weapon kind: its tier, prices, sale values and the hangar's rating bars.</summary>
public sealed partial class WeaponUpgradeHolder
{
    /// <summary>The turret research level that unlocks the weapon, also shown as its tier.</summary>
    public int weaponLevel = 1;

    public bool upgradeCanBeUnlocked;
    public WeaponType weapType;

    /// <summary>The next weapon of its upgrade chain.</summary>
    public WeaponType weaponUpgradesTo;

    public bool DroneWeapon;
    public string friendlyName = "";
    public string descriptionText = "";

    /// <summary>RU.</summary>
    public int cost;

    /// <summary>Nanocores.</summary>
    public int nanoCost;

    /// <summary>Nanocores returned when sold.</summary>
    public int nanoSellAmount;

    public int unlockCost;
    public string guiCostString = "";

    /// <summary>RU returned when sold.</summary>
    public int sellCost;

    public string sellCostString = "";
    public bool blockRemoval;
    public float ROF = 0.1f;
    public float Damage = 0.1f;
    public float PowerUsage = 0.1f;
    public bool hasSpecialStat;
    public string specialStatName = "";
    public float SpecialStat = 0.1f;
    public bool advancedWeapon;
    public bool experimentalWeapon;
}
