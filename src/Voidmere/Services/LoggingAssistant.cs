using System.Globalization;

namespace Voidmere.Services;

/// <summary>
/// The game's analytics events, one operation each; every one builds its parameters in a fixed order and hands
/// them over through <see cref="FinaliseEvent"/>. Enumerations go as their member names, levels as level tags.
/// </summary>
public static class LoggingAssistant
{
    public const string LevelParameter = "CurrentLevel";

    public static void FinaliseEvent(string eventName, AnalyticsParameter[] parameters)
        => GameServices.Analytics.LogEvent(eventName, parameters);

    private static AnalyticsParameter Text(string name, string? value) => AnalyticsParameter.Of(name, value);

    private static AnalyticsParameter Number(string name, long value) => AnalyticsParameter.Of(name, value);

    public static void PlayerChangedLevel(string levelFrom, string newLevel)
        => FinaliseEvent("PlayerChangedLevel", [Text("LevelFrom", levelFrom), Text(LevelParameter, newLevel)]);

    /// <summary>The challenge type is the challenge's tag, "-" and the mission's tag.</summary>
    public static void ChallengeSuccess(string challengeType) => FinaliseEvent("ChallengeCompleted", [Text("ChallengeType", challengeType)]);

    public static void ChallengeFailed(string challengeType) => FinaliseEvent("ChallengeFailed", [Text("ChallengeType", challengeType)]);

    /// <summary>A weapon bought, with the RU on hand before its price is paid.</summary>
    public static void PurchaseWeapon(string weapon, long resources, string level, string location)
        => FinaliseEvent("PurchaseWeapon",
        [
            Text("Weapon", weapon), Text("Resources", resources.ToString(CultureInfo.InvariantCulture)), Text(LevelParameter, level),
            Text("HardpointLocation", location),
        ]);

    public static void PurchaseSubsystem(string ability, int abilityLevel, string level)
        => FinaliseEvent("PurchaseSubsystem", [Number("SubsystemLevel", abilityLevel), Text("Subsystem", ability), Text(LevelParameter, level)]);

    public static void PurchaseUpgrade(string upgrade, int upgradeLevel, string level)
        => FinaliseEvent("PurchaseUpgrade", [Number("UpgradeLevel", upgradeLevel), Text("Upgrade", upgrade), Text(LevelParameter, level)]);

    public static void PlayerQuitLevel(string level) => FinaliseEvent("PlayerQuitLevel", [Text(LevelParameter, level)]);

    public static void PlayerDied(string level) => FinaliseEvent("PlayerDied", [Text(LevelParameter, level)]);

    public static void PlayerStartsLevel(string level) => FinaliseEvent("PlayerStartsLevel", [Text(LevelParameter, level)]);

    public static void PlayerWatchedLootboxAd(int opened, long points, long pointsToEarn)
        => FinaliseEvent("WatchedLootboxAd",
            [Number("LootboxesOpened", opened), Number("LootboxPoints", points), Number("LootboxPointsToEarn", pointsToEarn)]);

    public static void StartGame() => FinaliseEvent("PlayerStartGame", [Text("CurrentDateTime", Now())]);

    public static void PlayerSavesGame() => FinaliseEvent("PlayerSavesGame", [Text("CurrentDateTime", Now())]);

    public static void PlayerLoadsGame() => FinaliseEvent("PlayerLoadsGame", [Text("CurrentDateTime", Now())]);

    // The current time in UTC as the short date, a blank and the short time.
    private static string Now()
    {
        var now = DateTime.UtcNow;
        var culture = CultureInfo.CurrentCulture;
        return now.ToString("d", culture) + " " + now.ToString("t", culture);
    }
}
