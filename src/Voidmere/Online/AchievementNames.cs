/*
 * Holds the fixed tables that tie milestones to achievement names, one table for each kind of key.
 * AchievementHandler searches them, while All joins them into the list that DesktopAchievements
 * accepts and AchievementsWindow displays. The name is also the identity written to the save file,
 * so rewording one makes a player's stored unlock unknown at the next load.
 */
namespace Voidmere.Online;

/// <summary>The game's 42 achievements by what unlocks them; the names go to the game services unchanged.</summary>
public static class AchievementNames
{
    /// <summary>
    /// Keys are matched exactly, including case. Levels five, ten and seventeen have no entry, so
    /// finishing them unlocks nothing here; their names hang on StoryFlags instead. Level sixteen
    /// appears in both tables.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> FinishedLevels = new Dictionary<string, string>
    {
        ["levelOne"] = "And so it begins", ["levelTwo"] = "I'm going to need more lasers", ["levelThree"] = "What happened here",
        ["levelFour"] = "I'm coming for you, Yama", ["levelSix"] = "Escape the Hammerhead", ["levelSeven"] = "Frogger in space",
        ["levelEight"] = "Ambush survivor", ["levelNine"] = "I shall be hunted no more", ["levelEleven"] = "Ion destruction",
        ["levelTwelve"] = "Torpedo destruction", ["levelThirteen"] = "Following humanities footsteps",
        ["levelFourteen"] = "Please keep arms and legs inside the spaceship", ["levelFifteen"] = "Poseidon ain't nothin'",
        ["levelSixteen"] = "Ceres, what have you done",
    };

    /// <summary>
    /// Both the level and the flag select an entry, and the handler tests the whole table on every
    /// check.
    /// </summary>
    public static readonly (Services.LevelCode Level, string Flag, string Name)[] StoryFlags =
    [
        (Services.LevelCode.LevelFive, "YamaDead", "Yama was easy"),
        (Services.LevelCode.LevelTen, "anubisfourthrounddead", "Humanities revenge"),
        (Services.LevelCode.LevelSeventeen, "shivaS5Dead", "Destruction of a god"),
        (Services.LevelCode.LevelSixteen, "thirdPillarDead", "Telemetry disabled"),
    ];

    /// <summary>
    /// Only the exact step counts: "Hull8" has a name, "Hull7" finds none.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Upgrades = new Dictionary<string, string>
    {
        ["Hull8"] = "Turtle", ["Shield8"] = "Impenetrable", ["Speed4"] = "Speed racer",
    };

    public static readonly IReadOnlyDictionary<string, string> Weapons = new Dictionary<string, string>
    {
        ["AnyExperimental"] = "No more mr. nice guy", ["FullComplement"] = "Full complement",
    };

    /// <summary>
    /// Must stay in ascending order, because UnlockKillsAchievement stops at the first threshold
    /// above the count and would miss a smaller one placed later.
    /// </summary>
    public static readonly (long Threshold, string Name)[] Kills =
    [
        (100, "Getting started"), (1_000, "Warming up"), (10_000, "Set phasers to: death"), (50_000, "I love explosions"),
        (100_000, "Gloves coming off soon"), (200_000, "Don't make me hurt you"), (500_000, "Mass destruction"), (1_000_000, "Genocide"),
    ];

    public const string LootboxesOpened = "I love these surprise eggs";
    public const string Cosmetic = "I feel so pretty";
    public const string NanocoreUse = "You cannot contain me";

    public static readonly IReadOnlyDictionary<string, string> Challenges = new Dictionary<string, string>
    {
        ["Race1"] = "Gotta go fast", ["RammingCombat1"] = "My ship isn't a tugboat, Ceres", ["DLACombat1"] = "Electrifying",
        ["TimedMining1"] = "Please don't make me do that again", ["AthosCombat1"] = "Mash em, fry em, put em in a stew",
        ["ScytherCombat1"] = "Scythers ARE well balanced!", ["ShotgunCombat1"] = "That was painful",
        ["SabotTimedCombat1"] = "Welcome to the gun show",
    };

    /// <summary>Every name, in the order the lists give them.</summary>
    public static IEnumerable<string> All()
    {
        // A new table or constant must be added here too, or DesktopAchievements refuses its
        // names. The groups give 14 + 4 + 3 + 2 + 8 + 3 + 8 = 42.
        foreach (var name in FinishedLevels.Values) yield return name;
        foreach (var (_, _, name) in StoryFlags) yield return name;
        foreach (var name in Upgrades.Values) yield return name;
        foreach (var name in Weapons.Values) yield return name;
        foreach (var (_, name) in Kills) yield return name;
        yield return LootboxesOpened;
        yield return Cosmetic;
        yield return NanocoreUse;
        foreach (var name in Challenges.Values) yield return name;
    }
}
