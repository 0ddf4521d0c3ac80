using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The level records the player state keeps and which level is current. Tags compare as exact strings and the first
/// record with a tag wins.
/// </summary>
public sealed class LevelRecords(ShipController player)
{
    public LevelData? FindLevelDataByTag(string tag)
    {
        foreach (var level in player.levelData)
            if (level is not null && string.Equals(level.leveltag, tag, StringComparison.Ordinal)) return level;
        return null;
    }

    public bool IsLevelUnlocked(string tag) => FindLevelDataByTag(tag)?.unlocked ?? false;

    public bool IsLevelFinished(string tag) => FindLevelDataByTag(tag)?.finishedLevel ?? false;

    /// <summary>True when the level locks once another level is finished, and that level is.</summary>
    public bool IsLevelLocked(string tag)
        => FindLevelDataByTag(tag) is { lockedWhenLevelFinished: true } level &&
           FindLevelDataByTag(level.lockedOtherLevel) is { finishedLevel: true };

    public string LevelName(string tag) => GameServices.Terms.Term("LevelStrings/" + tag);

    /// <summary>The custom level when one is chosen, else the campaign level.</summary>
    public string GetCurrentLevel() => string.IsNullOrEmpty(player.customLevel) ? player.currentLevel : player.customLevel;

    /// <summary>Back to the campaign: the custom level is emptied and the player state saved.</summary>
    public void ClearCustomLevel()
    {
        Log.Info("Clearing custom level");
        player.customLevel = "";
        player.Save();
    }
}
