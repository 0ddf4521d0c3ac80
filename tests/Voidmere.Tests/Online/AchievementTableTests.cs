/*
 * Feeds game milestones such as kills, finished levels, challenges and upgrades to an
 * AchievementHandler and compares the names that come out. The constructor signs a player in,
 * creates the handler and subscribes to the Unlocked event of DesktopAchievements, so each name
 * announced lands in one list in the order it was unlocked. Each test then makes its reports and
 * reads that list.
 */
using Voidmere.Online;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Online;

/// <summary>How each milestone report becomes achievement names, unlocked only while the player is signed in.</summary>
public sealed class AchievementTableTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly AchievementHandler _handler;
    private readonly List<string> _unlocked = new();

    /// <summary>
    /// The test framework builds a new instance for each case, so each starts with its own engine
    /// and an empty list. The sign-in has to succeed first, because reports made while signed out
    /// unlock nothing.
    /// </summary>
    public AchievementTableTests()
    {
        EngineDataFolders.Use();
        Assert.True(LocalProfile.Current.CompleteSignIn("Ada"));
        _handler = new GameObject("Achievements").AddComponent<AchievementHandler>();
        DesktopAchievements.Current.Unlocked += _unlocked.Add;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The names stand in the order of their thresholds, lowest first, so that a slice of the first
    /// few is the expected result for a count.
    /// </summary>
    private static readonly string[] KillNames =
    [
        "Getting started", "Warming up", "Set phasers to: death", "I love explosions", "Gloves coming off soon",
        "Don't make me hurt you", "Mass destruction", "Genocide",
    ];

    /// <summary>
    /// A threshold counts as soon as it is reached: 9,999 kills give two names and 10,000 give
    /// three. One report unlocks the lower names too, and the largest long gives no more than one
    /// million does.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(99L, 0)]
    [InlineData(100L, 1)]
    [InlineData(9_999L, 2)]
    [InlineData(10_000L, 3)]
    [InlineData(999_999L, 7)]
    [InlineData(1_000_000L, 8)]
    [InlineData(long.MaxValue, 8)]
    public void KillCountsUnlockEveryThresholdTheyReachFromTheLowest(long kills, int names)
    {
        _handler.UnlockKillsAchievement(kills);
        Assert.Equal(KillNames[..names], _unlocked);
    }

    /// <summary>
    /// Tags are matched exactly, so a capital letter or a trailing space finds nothing, and some
    /// real levels have no achievement at all.
    /// </summary>
    [Theory]
    [InlineData("levelOne", "And so it begins")]
    [InlineData("levelFour", "I'm coming for you, Yama")]
    [InlineData("levelSixteen", "Ceres, what have you done")]
    [InlineData("levelFive", null)]
    [InlineData("levelTen", null)]
    [InlineData("levelSeventeen", null)]
    [InlineData("LevelOne", null)]
    [InlineData("levelOne ", null)]
    [InlineData("endless", null)]
    public void AFinishedLevelUnlocksItsNameAndOnlyAnExactTagHasOne(string level, string? name)
    {
        _handler.UnlockLevelFinishedAchievement(level);
        Assert.Equal(name is null ? [] : [name], _unlocked);
    }

    [Theory]
    [InlineData("Race1", "Gotta go fast")]
    [InlineData("ScytherCombat1", "Scythers ARE well balanced!")]
    [InlineData("SabotTimedCombat1", "Welcome to the gun show")]
    [InlineData("Race2", null)]
    [InlineData("race1", null)]
    [InlineData("", null)]
    public void ACompletedChallengeUnlocksItsNameAndAnUnknownTagNone(string tag, string? name)
    {
        _handler.UnlockChallengeAchievement(tag);
        Assert.Equal(name is null ? [] : [name], _unlocked);
    }

    /// <summary>
    /// Upgrades and weapons have separate tables: AnyExperimental gives nothing here but has a name
    /// as a weapon milestone, and Hull8 is the other way round.
    /// </summary>
    [Theory]
    [InlineData("Hull8", "Turtle")]
    [InlineData("Shield8", "Impenetrable")]
    [InlineData("Speed4", "Speed racer")]
    [InlineData("Hull7", null)]
    [InlineData("AnyExperimental", null)]
    public void AnUpgradeMilestoneUnlocksItsName(string key, string? name)
    {
        _handler.UnlockUpgradeAchievement(key);
        Assert.Equal(name is null ? [] : [name], _unlocked);
    }

    [Theory]
    [InlineData("AnyExperimental", "No more mr. nice guy")]
    [InlineData("FullComplement", "Full complement")]
    [InlineData("Hull8", null)]
    public void AWeaponMilestoneUnlocksItsName(string key, string? name)
    {
        _handler.UnlockWeaponAchievement(key);
        Assert.Equal(name is null ? [] : [name], _unlocked);
    }

    /// <summary>
    /// Ten is a lower limit and not an exact match, so a report of 250 unlocks the name as well.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(250, true)]
    public void TheTenthBoxOpenedUnlocksTheSurpriseEggs(int opened, bool unlocks)
    {
        _handler.UnlockLootboxesOpenedAchievement(opened);
        Assert.Equal(unlocks ? ["I love these surprise eggs"] : [], _unlocked);
    }

    [Fact]
    public void WhileSignedOutNothingUnlocksAndTheSameReportLaterDoes()
    {
        LocalProfile.Current.SignOut();
        _handler.UnlockKillsAchievement(1_000_000);
        _handler.UnlockNanocoreUseAchievement();
        Assert.Empty(_unlocked);
        Assert.Empty(DesktopAchievements.Current.UnlockedNames);

        // Signing in does not bring back the kills reported before; only the reports made
        // afterwards unlock something. A caller must therefore report a milestone again.
        LocalProfile.Current.CompleteSignIn("Ada");
        _handler.UnlockNanocoreUseAchievement();
        _handler.UnlockCosmeticAchievement();
        Assert.Equal(["You cannot contain me", "I feel so pretty"], _unlocked);
    }

    [Fact]
    public void AReportOfAnUnlockedAchievementAnnouncesItOnlyOnce()
    {
        _handler.UnlockKillsAchievement(150);
        // The repeated report raises no second event, though the name stays unlocked.
        _handler.UnlockKillsAchievement(150);
        Assert.Equal(["Getting started"], _unlocked);
        Assert.True(DesktopAchievements.Current.IsUnlocked("Getting started"));
    }

    /// <summary>
    /// Repeats are removed before counting, so a name shared by two tables counts once. Adding a
    /// new name means raising the number here.
    /// </summary>
    [Fact]
    public void ThereAreFortyTwoDistinctNames()
        => Assert.Equal(42, AchievementNames.All().Distinct(StringComparer.Ordinal).Count());
}
