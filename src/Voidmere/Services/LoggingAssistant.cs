namespace Voidmere.Services;

/// <summary>The game's analytics events, each carrying the level tag as "CurrentLevel".</summary>
public static class LoggingAssistant
{
    public const string LevelParameter = "CurrentLevel";

    public static void PlayerDied(string levelname) => GameServices.Analytics.LogEvent("PlayerDied", LevelParameter, levelname);

    public static void PlayerQuitLevel(string level) => GameServices.Analytics.LogEvent("PlayerQuitLevel", LevelParameter, level);

    public static void PlayerStartsLevel(string level)
        => GameServices.Analytics.LogEvent("PlayerStartsLevel", LevelParameter, level);

    /// <summary>A weapon bought in the hangar, with the balance before payment and the mount.</summary>
    public static void PurchaseWeapon(string weapon, long balanceBefore, string level, string location)
        => GameServices.Analytics.LogEvent("PurchaseWeapon",
        [
            ("WeaponType", weapon), ("Resources", balanceBefore.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (LevelParameter, level), ("Location", location),
        ]);

    public static void PurchaseSubsystem(string ability, int abilityLevel, string level)
        => GameServices.Analytics.LogEvent("PurchaseSubsystem",
        [
            ("SubsystemType", ability), ("SubsystemLevel", abilityLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (LevelParameter, level),
        ]);

    public static void PurchaseUpgrade(string upgrade, int upgradeLevel, string level)
        => GameServices.Analytics.LogEvent("PurchaseUpgrade",
        [
            ("UpgradeType", upgrade), ("UpgradeLevel", upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (LevelParameter, level),
        ]);

    /// <summary>A warp to a level already paid for.</summary>
    public static void PlayerChangedLevel(string from, string to)
        => GameServices.Analytics.LogEvent("PlayerChangedLevel", [("LevelLeft", from), ("NewLevel", to)]);

    /// <summary>A challenge mission won; the text is challenge "-" mission.</summary>
    public static void ChallengeSuccess(string challenge)
        => GameServices.Analytics.LogEvent("ChallengeCompleted", "ChallengeType", challenge);

    public static void ChallengeFailed(string challenge)
        => GameServices.Analytics.LogEvent("ChallengeFailed", "ChallengeType", challenge);
}
