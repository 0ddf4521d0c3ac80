namespace Voidmere.Ship;

/// <summary>
/// The description and progress of one level, held by the player state and found by <see cref="leveltag"/>.
/// <see cref="unlocked"/>, <see cref="purchased"/>, <see cref="finishedLevel"/>, <see cref="resourcesCollected"/> and
/// <see cref="easyAsteroids"/> are saved; the rest comes from the designer data on every run.
/// </summary>
public sealed class LevelData
{
    public string levelName = "";
    public bool storyModeLevel = true;
    public bool unlocked;
    public bool purchased;

    /// <summary>RU price of the warp to the level.</summary>
    public int unlockCost;

    /// <summary>"levelOne" to "levelSeventeen", "endless" or "challenge".</summary>
    public string leveltag = "";

    /// <summary>Name of the scene the new-level routine loads.</summary>
    public string levelResource = "";

    public float threatLevel;
    public bool finishedLevel;
    public bool levelCanBeEnteredOnceFinished = true;

    /// <summary>The level's resource goal (RU).</summary>
    public int maximumResources;

    /// <summary>RU collected in the level over all runs.</summary>
    public int resourcesCollected;

    /// <summary>Upgrade boxes the level's box pickups can award in all.</summary>
    public int lootboxesAvailable;

    /// <summary>Easy asteroids placed near the origin; destroyed ones are taken off after a successful return.</summary>
    public int easyAsteroids;

    /// <summary>Takes the easy asteroids a run destroyed off the count, which never goes below 0.</summary>
    public void TakeEasyAsteroids(int destroyed) => easyAsteroids = (int)Math.Max(0L, (long)easyAsteroids - Math.Max(0, destroyed));

    /// <summary>Radius of the circle the easy asteroids are placed in (world units).</summary>
    public float easyAsteroidDistance = 10f;

    /// <summary>The warp map's two bars, 0 to 1.</summary>
    public float difficulty;
    public float resources;

    public string zoneName = "";
    public string zoneText = "";
    public string missionText = "";
    public LevelType levelType = LevelType.Stealth;
    public string warningMessage = "";

    /// <summary>With <see cref="lockedOtherLevel"/>: the level locks once that level is finished.</summary>
    public bool lockedWhenLevelFinished;
    public string lockedOtherLevel = "";
}
