using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>One catalogue row of an ability level from 2 up: its price and the hangar's four comparison sliders.</summary>
public sealed class SubSystemUpgradeHolder
{
    public string friendlyName = "";
    public string descriptionText = "";
    public string upgradeText = "";
    public SubSystemType subSystem;

    /// <summary>RU before the price bonus.</summary>
    public int cost = 5000;

    public int level;
    public bool sliderOneValid;
    public bool sliderTwoValid;
    public bool sliderThreeValid;
    public bool sliderFourValid;
    public string sliderOneText = "";
    public string sliderTwoText = "";
    public string sliderThreeText = "";
    public string sliderFourText = "";
    public float sliderOneValue;
    public float sliderTwoValue;
    public float sliderThreeValue;
    public float sliderFourValue;
}
