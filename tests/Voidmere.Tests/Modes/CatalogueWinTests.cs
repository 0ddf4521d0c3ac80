/*
 * Crosses five challenge tags with three mission tags into fifteen theory cases, and has
 * ChallengePilot take each from the main menu to its results, where a win must leave the mission
 * completed with a best score above zero.
 */
using Voidmere.Modes;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Modes;

/// <summary>Every mission of the catalogue, flown headless with its own loadout, is won.</summary>
public class CatalogueWinTests
{
    public static TheoryData<string, string> Missions()
    {
        var data = new TheoryData<string, string>();
        foreach (var challenge in new[] { "Skirmish", "Race1", "TimedMining1", "Holdout", "Siege" })
        foreach (var mission in new[] { "Easy", "Normal", "Insane" })
            data.Add(challenge, mission);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void TheMissionIsWonWithItsOwnLoadout(string challenge, string mission)
    {
        using var folders = new TempDataFolders();
        using var engine = ChallengePilot.ToLaunch(challenge, mission, folders);
        ChallengePilot.Screen()!.launchChallengeButton!.Press();

        // The limit is 14,400 frames, four minutes at 60 frames a second. Fly fails the test
        // itself if no results show by then, so false here means a lost run.
        var won = ChallengePilot.Fly(engine, 60 * 240, out var state);

        var played = ChallengeController.instance!.GetMissionByTag(challenge, mission)!;
        Assert.True(won, $"{challenge} {mission} was lost after {played.timeTaken:0.0} s: {state}");
        Assert.True(played.completed);
        Assert.True(played.scoreAchieved > 0f);
    }
}
