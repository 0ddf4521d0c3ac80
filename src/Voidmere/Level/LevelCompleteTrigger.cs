using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Level;

/// <summary>
/// The campaign level's own end, fired once its objectives and ending events are done: the level's record is marked
/// finished and saved with what was collected, and the ship returns to the mothership as a successful return.
/// </summary>
public sealed class LevelCompleteTrigger : EndTrigger
{
    /// <summary>Seconds from the level's end to the return, so the player sees it end.</summary>
    public float returnDelay = 3f;

    /// <summary>Shown when the level ends (a banner of the HUD's).</summary>
    public GameObject? completeNotice;

    [Runtime] public bool activated;

    public override void Activate()
    {
        activated = true;
        if (completeNotice is not null && !completeNotice.ActiveSelf) completeNotice.SetActive(true);
        if (ShipController.control is not { } player) return;
        var tag = LevelController.levelcontroller?.levelTag ?? player.currentLevel;
        if (player.FindLevelDataByTag(tag) is { } record) record.finishedLevel = true;
        player.Save();
        player.CheckLevelAchievements();
        Invoke(nameof(ReturnToMothership), returnDelay);
    }

    public void ReturnToMothership() => ShipController.control?.ReturnToMenu(true);

    public override bool HasActivated() => activated;
}
