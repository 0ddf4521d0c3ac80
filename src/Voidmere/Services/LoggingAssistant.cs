namespace Voidmere.Services;

/// <summary>The game's analytics events, each carrying the level tag as "CurrentLevel".</summary>
public static class LoggingAssistant
{
    public const string LevelParameter = "CurrentLevel";

    public static void PlayerDied(string levelname) => GameServices.Analytics.LogEvent("PlayerDied", LevelParameter, levelname);

    public static void PlayerQuitLevel(string level) => GameServices.Analytics.LogEvent("PlayerQuitLevel", LevelParameter, level);

    public static void PlayerStartsLevel(string level)
        => GameServices.Analytics.LogEvent("PlayerStartsLevel", LevelParameter, level);
}
