using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// A level on the warp map: its look says whether it is the current level, finished, reachable, or closed for good
/// (another level's completion shut it); a level not yet reachable shows none of them.
/// </summary>
public sealed class DestinationPoint : Behaviour
{
    public string levelName = "";
    public bool lockOnOtherCompletion;
    public string levelFinishedLock = "";
    public GameObject? activeState, visitedState, travelableState, inactiveState;

    /// <summary>The level's name under the point.</summary>
    public LocalizedText? label;

    protected override void OnEnable() => CheckLevel();

    public void CheckLevel()
    {
        ClearLevelState();
        label?.SetTerm("LevelStrings/" + levelName);
        if (ShipController.control is not { } player) return;
        if (lockOnOtherCompletion && player.FindLevelDataByTag(levelFinishedLock) is { finishedLevel: true })
        {
            inactiveState?.SetActive(true);
            return;
        }
        if (string.Equals(player.currentLevel, levelName, StringComparison.Ordinal)) activeState?.SetActive(true);
        else if (player.IsLevelFinished(levelName)) visitedState?.SetActive(true);
        else if (player.IsLevelUnlocked(levelName)) travelableState?.SetActive(true);
    }

    public void ClearLevelState()
    {
        activeState?.SetActive(false);
        visitedState?.SetActive(false);
        travelableState?.SetActive(false);
        inactiveState?.SetActive(false);
    }

    /// <summary>The point's click: the warp panel for its level.</summary>
    public void Clicked() => MothershipGUI.instance?.OpenPanelWayPointPanel(levelName);
}
