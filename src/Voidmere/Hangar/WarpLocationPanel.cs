using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The warp panel of a level: its name, description, mission, warning, difficulty and resources, and the warp
/// button, which makes it the player's current level (paying its unlock price the first time; later warps are
/// free). The level itself is entered when the hangar launches. Nothing here saves.
/// </summary>
public sealed class WarpLocationPanel : HangarPanel
{
    [Runtime] public string currentLevel = "";
    [Runtime] public bool levelLocked;

    public Text? locationName, locationText, missionText, warpText, warningMessage;
    public GameObject? missionHeader, missionIcon, warningIcon, visitedMessage, lockedIcon, lockedHeader, lockedText;
    public Slider? difficultySlider, resourcesSlider;
    public Button? warpButton, cancelButton;

    /// <summary>Restarts the level in play from scratch; shown on the panel of the loaded level only.</summary>
    public GameObject? wipeButton;

    /// <summary>The price of a first warp, beside the button.</summary>
    public Text? warpCostText;

    public string defaultCanWarpText = "MSGUI/Warp", defaultWarpPurchaseText = "MSGUI/WarpPurchase",
        defaultWarplocked = "MSGUI/WarpLocked", defaultAlreadyHereText = "MSGUI/AlreadyHere";

    private static ShipController? Player => ShipController.control;

    public void LoadLevel(string tag)
    {
        currentLevel = tag;
        LoadDetails();
    }

    public void LoadDetails()
    {
        if (Player is not { } player) return;
        var prefix = "LevelStrings/" + currentLevel;
        Write(locationName, HangarText.Term(prefix + "LevelName"));
        Write(locationText, HangarText.Term(prefix + "Description"));
        levelLocked = player.IsLevelLocked(currentLevel);
        var record = player.FindLevelDataByTag(currentLevel);
        var hasMission = !levelLocked && !string.IsNullOrEmpty(record?.missionText);
        Write(missionText, hasMission ? HangarText.Term(prefix + "Mission") : "");
        missionHeader?.SetActive(hasMission);
        missionIcon?.SetActive(hasMission);
        lockedIcon?.SetActive(levelLocked);
        lockedHeader?.SetActive(levelLocked);
        lockedText?.SetActive(levelLocked);
        difficultySlider?.SetValueWithoutNotify(record?.difficulty ?? 0f);
        resourcesSlider?.SetValueWithoutNotify(record?.resources ?? 0f);
        var warned = !string.IsNullOrEmpty(record?.warningMessage);
        Write(warningMessage, warned ? HangarText.Term(prefix + "Warning") : "");
        warningIcon?.SetActive(warned);

        var here = string.Equals(currentLevel, player.currentLevel, StringComparison.Ordinal);
        var open = record is { unlocked: true } && !levelLocked;
        string term;
        if (here) term = defaultAlreadyHereText;
        else if (open) term = record!.purchased ? defaultCanWarpText : defaultWarpPurchaseText;
        else term = defaultWarplocked;
        Write(warpText, HangarText.Term(term));
        if (warpButton is not null) warpButton.Interactable = !here && open;
        Write(warpCostText, !here && open && !record!.purchased ? VmrText.RUText(record.unlockCost) : "");
        visitedMessage?.SetActive(record is { finishedLevel: true });
        wipeButton?.SetActive(here && LevelController.levelcontroller is { } level &&
                              string.Equals(level.levelTag, currentLevel, StringComparison.Ordinal));
    }

    /// <summary>Makes the panel's level the current one; the first warp there pays its unlock price.</summary>
    public void WarpNow()
    {
        if (Player is not { } player || string.Equals(currentLevel, player.currentLevel, StringComparison.Ordinal)) return;
        if (player.FindLevelDataByTag(currentLevel) is not { unlocked: true } record || player.IsLevelLocked(currentLevel)) return;
        if (record.purchased) LoggingAssistant.PlayerChangedLevel(player.currentLevel, currentLevel);
        else
        {
            if (!player.IsValidPurchase(record.unlockCost, 0))
            {
                Hangar?.OpenCannotAffordPanel();
                return;
            }
            player.DeductPurchase(record.unlockCost, 0);
            record.purchased = true;
        }
        player.currentLevel = currentLevel;
        LoadDetails();
        Hangar?.ReloadWaypointData();
        Focus();
    }

    public void Cancel() => Hangar?.ClosePanel();

    public void WipeProgression() => Hangar?.WipeLevelProgression();

    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
