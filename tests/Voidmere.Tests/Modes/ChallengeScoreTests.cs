/*
 * Checks how a mission turns its run statistics into a score, when that score becomes the saved
 * best, and how scores and statistics are turned into text. The pure calculations use a bare
 * ChallengeMissionHolder, while tests about bests need a ChallengeBed, because only the
 * controller's current mission can set one. GetScore therefore does more than calculate: a new
 * best also marks the challenge dirty and writes the state file. The leaderboard reads that mark
 * to find what to send and clears it afterwards.
 */
using Voidmere.Services;
using static Voidmere.Modes.ChallengeController;

namespace Voidmere.Tests.Modes;

public class ChallengeScoreTests
{
    /// <summary>
    /// The single-statistic rows show the rates: 0.5 seconds under 60 gives 50, so each second
    /// saved is worth 100; 1,000 hull damage costs 100; 1,000 shield damage adds 1. The last row
    /// has kills and distance but no time, and scores 0.
    /// </summary>
    [Theory]
    // kills, seconds, distance, damage, resources, hull, shield -> score
    [InlineData(12, 45f, 3000f, 20000, 5000, 300L, 1000L, 22142.67f)] // every weight at its default
    [InlineData(0, 59.5f, 0f, 0, 0, 0L, 0L, 50f)] // half a second under the ceiling
    [InlineData(0, 60f, 0f, 0, 0, 0L, 0L, 0f)] // at the ceiling: no time score
    [InlineData(0, 90f, 0f, 0, 0, 1000L, 0L, -100f)] // hull damage lowers it
    [InlineData(0, 90f, 0f, 0, 0, 0L, 1000L, 1f)] // shield damage raises it a little
    [InlineData(3, 0f, 500f, 10, 10, 0L, 0L, 0f)] // no time taken: no score at all, never NaN
    public void TheScoreAddsTheWeightedStatistics(int kills, float seconds, float distance, int damage, int resources,
        long hull, long shield, float expected)
    {
        var mission = new ChallengeMissionHolder
        {
            enemyKills = kills, timeTaken = seconds, distanceTravelled = distance, damageDealt = damage,
            resourcesGathered = resources, hullDamage = hull, shieldDamage = shield,
        };

        Assert.Equal(expected, mission.GetScore(), 0.01f);
        Assert.Equal(expected, mission.score, 0.01f);
    }

    [Fact]
    public void OnlyAStrictlyBetterScoreOfTheCurrentMissionIsANewBestAndMarksTheChallenge()
    {
        using var bed = new ChallengeBed();
        var current = bed.Mission;
        var other = bed.Controller.GetMissionByTag("Race1", "Normal")!;
        var challenge = bed.Controller.GetChallengeByTag("Race1")!;
        current.scoreAchieved = 50f;
        current.timeTaken = 59.5f; // scores exactly 50

        // An equal score of 50 must change nothing: no new best, no mark and no file.
        current.GetScore();
        Assert.Equal(50f, current.scoreAchieved);
        Assert.False(challenge.isDirty);
        Assert.False(File.Exists(bed.Saves.DataFile(StateFile)));

        current.timeTaken = 50f; // 1,000
        current.GetScore();
        Assert.Equal(1000f, current.scoreAchieved);
        Assert.True(challenge.isDirty);
        Assert.True(File.Exists(bed.Saves.DataFile(StateFile)));

        // Ten seconds would score 5,000, far above this mission's best of 0, but it is not the
        // selected mission and so keeps its old best.
        other.timeTaken = 10f;
        other.GetScore();
        Assert.Equal(0f, other.scoreAchieved);
    }

    [Fact]
    public void ARunThatTookNoTimeIsNeverSavedAsABest()
    {
        using var bed = new ChallengeBed();
        // The best is set below zero on purpose. A score of 0 would beat -5, so only the rule
        // about runs without time keeps it from being stored.
        bed.Mission.scoreAchieved = -5f;
        bed.Mission.enemyKills = 4;

        Assert.Equal(0f, bed.Mission.GetScore());

        Assert.Equal(-5f, bed.Mission.scoreAchieved);
        // Zero distance over zero time would be NaN; the statistic reads as 0 instead.
        Assert.Equal("0", bed.Mission.GetStat(ChallengeStatType.AverageSpeed, 1));
    }

    /// <summary>
    /// Values are cut, not rounded: 95.9 seconds read as 1 minute and 35 seconds, 3,400 units of
    /// distance as 3, and 3,400 / 95.9 = 35.45 as 35. An unknown statistic gives empty text.
    /// </summary>
    [Theory]
    [InlineData(ChallengeStatType.TimeTaken, 1, "1")]
    [InlineData(ChallengeStatType.TimeTaken, 2, "35")]
    [InlineData(ChallengeStatType.DistanceTravelled, 1, "3")]
    [InlineData(ChallengeStatType.AverageSpeed, 1, "35")]
    [InlineData(ChallengeStatType.HullDamage, 1, "12,345")]
    [InlineData(ChallengeStatType.EnemyKills, 1, "7")]
    [InlineData((ChallengeStatType)42, 1, "")]
    public void StatisticsReadAsTheResultsShowThem(ChallengeStatType kind, int part, string expected)
    {
        var mission = new ChallengeMissionHolder { timeTaken = 95.9f, distanceTravelled = 3400f, hullDamage = 12345, enemyKills = 7 };

        Assert.Equal(expected, mission.GetStat(kind, part));
    }

    /// <summary>
    /// The total is 1000.5 + 2000.25 + 3000 = 6000.75, written with a point whatever the culture.
    /// An unknown challenge scores 0 rather than failing.
    /// </summary>
    [Fact]
    public void TheLeaderboardsScoresAreInvariantTextAndTotalAddsTheThreeBests()
    {
        using var bed = new ChallengeBed();
        bed.Controller.GetMissionByTag("Race1", "Easy")!.scoreAchieved = 1000.5f;
        bed.Controller.GetMissionByTag("Race1", "Normal")!.scoreAchieved = 2000.25f;
        bed.Controller.GetMissionByTag("Race1", "Insane")!.scoreAchieved = 3000f;

        Assert.Equal("2000.25", bed.Controller.GetScore("Race1", "Normal"));
        Assert.Equal("6000.75", bed.Controller.GetScore("Race1", "Total"));
        Assert.Equal("0", bed.Controller.GetScore("Gone", "Easy"));
    }

    [Fact]
    public void TheLeaderboardFindsTheChallengeWithANewBestAndSendsItsFourScoresUntilTheServiceTakesThem()
    {
        using var bed = new ChallengeBed();
        var leaderboard = (IChallengeMode)bed.Controller;
        bed.Mission.timeTaken = 50f; // 1,000: a new best
        bed.Mission.GetScore();

        Assert.Equal(["Race1", "Hold1"], leaderboard.ChallengeTags);
        Assert.True(leaderboard.IsChallengeDirty("Race1"));
        Assert.False(leaderboard.IsChallengeDirty("Hold1"));
        Assert.False(leaderboard.IsChallengeDirty("Gone"));
        // Only Easy has a best, so 1000 appears in Score and ExtraScore1 while the other two stay
        // 0.
        var sent = Voidmere.Online.LeaderboardScores.BuildChallengeScores("Race1");
        Assert.Equal(["Score=1000", "ExtraScore1=1000", "ExtraScore2=0", "ExtraScore3=0"],
            sent.ConvertAll(static pair => pair.label + "=" + pair.content));

        // ChallengeTag turns the leaderboard's name into the catalogue tag Race1. Only that tag's
        // mark is cleared, so a wrong conversion would leave the challenge dirty.
        leaderboard.CleanChallenge(Voidmere.Online.LeaderboardScores.ChallengeTag("ChallengeRace1"));
        Assert.False(leaderboard.IsChallengeDirty("Race1"));
    }
}
