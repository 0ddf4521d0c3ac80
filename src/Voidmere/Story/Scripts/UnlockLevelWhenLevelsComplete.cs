using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Story.Scripts;

/// <summary>When it starts, opens a level once every listed level is finished (a level without a record is not), and saves.</summary>
public sealed class UnlockLevelWhenLevelsComplete : Behaviour
{
    public string[] finishedLevels = [];
    public string levelToUnlock = "";

    protected override void Start()
    {
        if (ShipController.control is not { } player) return;
        foreach (var tag in finishedLevels)
            if (player.FindLevelDataByTag(tag) is not { finishedLevel: true }) return;
        if (player.FindLevelDataByTag(levelToUnlock) is { } target) target.unlocked = true;
        player.Save();
    }
}
