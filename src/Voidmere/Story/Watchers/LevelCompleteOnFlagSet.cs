using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Story.Watchers;

/// <summary>
/// Once its flags are met, the level counts as finished (and, with the option, as fully mined), its achievements are
/// checked and the player state saved; then it switches off. Without the level's record it does nothing.
/// </summary>
public sealed class LevelCompleteOnFlagSet : BaseFlagWatcher
{
    public bool alsoSetResourcesComplete;

    protected override void Update()
    {
        base.Update();
        if (!spent || ShipController.control is not { } player) return;
        if (player.FindLevelDataByTag(LevelController.levelcontroller?.levelTag ?? "") is not { } record) return;
        record.finishedLevel = true;
        player.CheckLevelAchievements();
        if (alsoSetResourcesComplete) record.resourcesCollected = record.maximumResources;
        player.Save();
        SwitchOff();
    }
}
