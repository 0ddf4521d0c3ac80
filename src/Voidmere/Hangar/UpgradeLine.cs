using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>A line of the research tree: off until its "from" level is bought, half lit until its "to" level is too.</summary>
public sealed class UpgradeLine : Behaviour
{
    public SystemUpgradeType fromUpgrade, toUpgrade;
    public int fromLevel, toLevel;
    public GameObject? fullOn, halfOn, off;

    protected override void OnEnable() => LoadData();

    public void LoadData()
    {
        ClearLines();
        if (ShipController.control is not { } player) return;
        if (!player.UpgradeBought(fromUpgrade, fromLevel)) off?.SetActive(true);
        else if (player.UpgradeBought(toUpgrade, toLevel)) fullOn?.SetActive(true);
        else halfOn?.SetActive(true);
    }

    public void ClearLines()
    {
        fullOn?.SetActive(false);
        halfOn?.SetActive(false);
        off?.SetActive(false);
    }
}
