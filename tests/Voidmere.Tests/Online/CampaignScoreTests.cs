/*
 * Checks the campaign score that LeaderboardScores works out from level records. Each case
 * describes its levels in a short text, which the Levels helper turns into records, and compares
 * the total, the completion part and the resources part.
 */
using Voidmere.Online;
using Voidmere.Ship;

namespace Voidmere.Tests.Online;

/// <summary>
/// The campaign board's score from the level records: 70 points a level for its resources, 30 for finishing it (a
/// stealth level 100 for finishing), times 1000, plus one point per 80 resources collected over the campaign.
/// </summary>
public class CampaignScoreTests
{
    // "Type finished collected maximum", one level a part; "locked" marks a level that is not unlocked.
    private static LevelData?[] Levels(string levels)
    {
        // Tags are numbered from level0 in the order of the text. Any word other than finished
        // leaves a level unfinished, so a locked one is unfinished too, and an empty text gives an
        // empty array.
        var list = new List<LevelData?>();
        var i = 0;
        foreach (var level in levels.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var p = level.Split(' ');
            list.Add(new LevelData
            {
                leveltag = "level" + i++, levelType = Enum.Parse<LevelType>(p[0]), finishedLevel = p[1] == "finished",
                unlocked = p[1] != "locked", resourcesCollected = int.Parse(p[2]), maximumResources = int.Parse(p[3]),
            });
        }
        return list.ToArray();
    }

    /// <summary>
    /// In the third case 300 of 1000 gives 21 + 30 = 51, 80 of 100 gives 56 and the stealth level
    /// 100, together 207000; the 380 resources add 380 / 80 = 4, rounded down. Collecting 1000 of
    /// 800 still earns no more than 70. A locked level adds neither completion nor resources.
    /// </summary>
    [Theory]
    [InlineData("Combat finished 400 800", 65005, 65000, 5)]
    [InlineData("Combat finished 1000 800; Stealth finished 0 500", 200012, 200000, 12)]
    [InlineData("Escort finished 300 1000; Waves unfinished 80 100; Stealth finished 0 0", 207004, 207000, 4)]
    [InlineData("Combat finished 500 0", 30006, 30000, 6)]
    [InlineData("Stealth unfinished 0 0; Stealth finished 0 0", 100000, 100000, 0)]
    [InlineData("Combat unfinished 200 800", 17502, 17500, 2)]
    [InlineData("Combat locked 800 800; Combat unfinished 0 800", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void TheScorePairsAreTheCompletionAndTheResourcesPart(string levels, long score, int completion, long resources)
    {
        var pairs = LeaderboardScores.BuildCampaignScores(Levels(levels));

        Assert.Equal(["Score", "ExtraScore1", "ExtraScore2"], pairs.Select(p => p.label));
        Assert.Equal([score.ToString(), completion.ToString(), resources.ToString()], pairs.Select(p => p.content));
        Assert.Equal(score, LeaderboardScores.GetCampaignScore(Levels(levels)));
    }

    [Fact]
    public void ALevelThatLocksOnceAnotherIsFinishedCountsOnlyUntilThen()
    {
        var levels = Levels("Combat finished 800 800; Combat unfinished 400 800");
        levels[1]!.lockedWhenLevelFinished = true;
        levels[1]!.lockedOtherLevel = levels[0]!.leveltag;
        // Only the first level counts: 100000 plus 800 / 80 = 10. Once it is unfinished, the
        // second one opens again and the resources part becomes 1200 / 80 = 15.
        Assert.Equal(100010, LeaderboardScores.GetCampaignScore(levels));

        levels[0]!.finishedLevel = false;
        Assert.Equal(70000 + 35000 + 15, LeaderboardScores.GetCampaignScore(levels));
    }

    [Fact]
    public void ResourcesOverTheGoalStillCountForTheResourcesPart()
        => Assert.Equal("25", LeaderboardScores.BuildCampaignScores(Levels("Combat unfinished 2000 100"))[2].content);
}
