using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Online;

// Which boards are submitted, and marking them as submitted once the service accepts them; the season check.
public sealed partial class LeaderboardController
{
    /// <summary>Submits every endless difficulty whose best is not yet on the board, Easy to Hardcore.</summary>
    public bool CheckEndlessForLeaderboard()
    {
        foreach (var difficulty in LeaderboardScores.EndlessDifficulties)
            if (GameServices.Endless.PersonalBest(difficulty).Dirty) SaveEntryToEndless(difficulty);
        return false;
    }

    /// <summary>Submits the campaign when its score is not 0 and not the one the service last accepted.</summary>
    public void CheckCampaignForLeaderboard()
    {
        if (ShipController.control is not { } player) return;
        var score = GetCampaignScore();
        Log.Info("checking campaign for leaderboard. score : " + score + ", saved score: " + player.savedScore);
        if (score != 0 && score != player.savedScore) SaveEntryToCampaign();
    }

    public void CheckChallengesForLeaderboard()
    {
        var challenges = GameServices.Challenge;
        foreach (var tag in challenges.ChallengeTags)
            if (challenges.IsChallengeDirty(tag)) SaveEntryToChallenge(tag);
    }

    public void SaveEntryToEndless(string difficulty)
        => StartCoroutine(SaveLeaderboardData(LeaderboardScores.EndlessPrefix + difficulty, BuildEndlessScores(difficulty)));

    public void SaveEntryToCampaign() => StartCoroutine(SaveLeaderboardData(LeaderboardScores.Campaign, BuildCampaignScores()));

    public void SaveEntryToChallenge(string tag)
        => StartCoroutine(SaveLeaderboardData(LeaderboardScores.ChallengePrefix + tag, BuildChallengeScores(tag)));

    public List<LabeledInfo> BuildEndlessScores(string difficulty) => LeaderboardScores.BuildEndlessScores(difficulty);

    public List<LabeledInfo> BuildCampaignScores() => LeaderboardScores.BuildCampaignScores(ShipController.control?.levelData ?? []);

    public List<LabeledInfo> BuildChallengeScores(string tag) => LeaderboardScores.BuildChallengeScores(tag);

    public int GetCampaignScore() => LeaderboardScores.GetCampaignScore(ShipController.control?.levelData ?? []);

    /// <summary>The service accepted a board: its data counts as submitted.</summary>
    public void SetSourceDataClean(string board)
    {
        switch (board)
        {
            case "EndlessEasy" or "EndlessNormal" or "EndlessInsane" or "EndlessHardcore":
                GameServices.Endless.SetPersonalBestClean(board[LeaderboardScores.EndlessPrefix.Length..]);
                break;
            case LeaderboardScores.Campaign:
                if (ShipController.control is not { } player) return;
                player.savedScore = GetCampaignScore();
                player.Save();
                break;
            default:
                GameServices.Challenge.CleanChallenge(LeaderboardScores.ChallengeTag(board));
                break;
        }
    }

    /// <summary>
    /// Once the player state has read its files: a build of another season clears the endless bests and the accepted
    /// campaign score, so the player starts the season with no standing. (Before the read, the state holds defaults,
    /// and saving them would write over the player's game.)
    /// </summary>
    public System.Collections.IEnumerator CheckLeaderboardSeasons()
    {
        while (ShipController.control is not { hasLoadedData: true }) yield return null;
        var player = ShipController.control;
        if (season != player.leaderboardSeason)
        {
            GameServices.Endless.ClearPersonalBests();
            player.savedScore = 0;
            player.leaderboardSeason = season;
            player.Save();
        }
        yield return null;
    }
}
