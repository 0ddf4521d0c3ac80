using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Scripts;

/// <summary>
/// Once its flag is set and <see cref="waitTime"/> has run out, sends the player to another level: the level in
/// play marked finished when asked, the next one unlocked, the player's heading changed and saved, and the hangar's
/// launch starting the trip.
/// </summary>
public sealed class WarpOnFlagSet : Behaviour
{
    public string flagName = "";
    [Runtime] public StoryFlag? flag;

    /// <summary>The tag of the level to warp to.</summary>
    public string warpToLevel = "";

    public bool markCurrentLevelComplete;

    /// <summary>Seconds after the flag is set.</summary>
    public float waitTime;

    protected override void Start() => flag = GameServices.Story.findFlagByTag(flagName);

    protected override void Update()
    {
        if (flag is not { set: true }) return;
        if (waitTime > 0f)
        {
            waitTime -= Time.deltaTime;
            return;
        }
        if (ShipController.control is not { } player) return;
        if (markCurrentLevelComplete && LevelController.levelcontroller is { } level &&
            player.FindLevelDataByTag(level.levelTag) is { } here)
            here.finishedLevel = true;
        if (player.FindLevelDataByTag(warpToLevel) is { } there) there.unlocked = true;
        LoggingAssistant.PlayerChangedLevel(player.currentLevel, warpToLevel);
        player.currentLevel = warpToLevel;
        player.Save();
        GameServices.Hangar?.Launch();
        // One trip: the launch takes the player away, and nothing here should start a second.
        flag = null;
    }
}
