using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>A route of the warp map between two levels: lit when both are reachable, brighter as they are finished.</summary>
public sealed class TravelLine : Behaviour
{
    public string beginningLevel = "", endLevel = "";
    public GameObject? FullOn, HalfOn, Off;

    protected override void OnEnable() => CheckLevel();

    public void CheckLevel()
    {
        ClearState();
        if (ShipController.control is not { } player) return;
        if (!player.IsLevelUnlocked(beginningLevel) || !player.IsLevelUnlocked(endLevel)) return;
        if (player.IsLevelFinished(endLevel)) FullOn?.SetActive(true);
        else if (player.IsLevelFinished(beginningLevel)) HalfOn?.SetActive(true);
        else Off?.SetActive(true);
    }

    public void ClearState()
    {
        FullOn?.SetActive(false);
        HalfOn?.SetActive(false);
        Off?.SetActive(false);
    }
}
