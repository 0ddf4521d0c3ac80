namespace Voidmere.Ship;

/// <summary>One catalogue row of the research upgrades: one upgrade at one level, its price and prerequisites.</summary>
public sealed class UpgradeHolder
{
    public string upgradeTag = "";
    public bool isSubsystemUpgrade;
    public string description = "";
    public string unlocks = "";
    public SystemUpgradeType upgradeType;
    public int level;
    public UpgradeItem[] prerequisites = [];

    /// <summary>RU before the price bonus.</summary>
    public int unlockCost;

    public bool sliderOneValid;
    public string sliderOneName = "";
    public float sliderOneValue;
    public float sliderOneUpgradeValue;
}
