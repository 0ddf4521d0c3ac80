using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Story.Watchers;

/// <summary>
/// Once its flags are met, opens another level on the warp map (and, with the option, counts this one finished), saves
/// the player state and switches off.
/// </summary>
public sealed class UnlockNextLevel : BaseFlagWatcher
{
    public string levelTagToUnlock = "";
    public bool markCurrentLevelComplete;

    protected override void Update()
    {
        base.Update();
        if (!spent || ShipController.control is not { } player) return;
        if (markCurrentLevelComplete && player.FindLevelDataByTag(LevelController.levelcontroller?.levelTag ?? "") is { } current)
        {
            current.finishedLevel = true;
            player.CheckLevelAchievements();
        }
        if (player.FindLevelDataByTag(levelTagToUnlock) is { } next) next.unlocked = true;
        player.Save();
        SwitchOff();
    }
}
