using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// A player box: the player's name, rank line and score, with a ship preview. The leaderboard screen has one;
/// the endless and challenge screens have their own. Any part may be absent; each operation skips what is.
/// </summary>
public sealed class LeaderboardPlayerInfo : Behaviour
{
    public Image? playerIcon;
    public Text? playerName, playerRank;
    public RectTransform? playerInfoRect;
    public GameObject? playerShip, disabledShipIcon;
    public LocalizedText? leaderboardTitle;

    /// <summary>The score text's parameter "AMOUNT".</summary>
    public LocalizedText? playerScoreParam;

    protected override void Awake()
    {
        var loading = Term("Intro Scene/Loading");
        if (playerName is not null) playerName.Value = loading;
        if (playerRank is not null) playerRank.Value = loading;
        leaderboardTitle?.SetTerm("MainMenu/Leaderboard/LoadingLeaderboard");
    }

    private static string Term(string key) => GameServices.Terms.Term(key);

    public void EnableShip()
    {
        playerShip?.SetActive(true);
        disabledShipIcon?.SetActive(false);
    }

    public void DisableShip()
    {
        playerShip?.SetActive(false);
        disabledShipIcon?.SetActive(true);
        LeaderboardController.instance?.StopLoadingPlayerInfo();
    }

    public void SetLeaderboardTitle(string term) => leaderboardTitle?.SetTerm(term);

    public void SetPlayerScore(long score)
    {
        Log.Info("setting player score... newcore: " + score);
        if (playerScoreParam is not null)
        {
            Log.Info("playerscoreparam not null, setting");
            playerScoreParam.SetParameter("AMOUNT", score.ToString("N0", CultureInfo.CurrentCulture));
        }
        Rebuild();
    }

    /// <summary>0/0 loading, -1/-1 an error, -2/-2 no rank yet, -3/-3 stats unavailable; else the rank and the points to the next.</summary>
    public void SetPlayerRank(int rank, int rankUpIn)
    {
        if (playerRank is null) return;
        playerRank.Value = (rank, rankUpIn) switch
        {
            (0, 0) => Term("Intro Scene/Loading"),
            (-1, -1) => Term("MainMenu/Leaderboard/ErrorLoadingData"),
            (-2, -2) => Term("MainMenu/Leaderboard/NoRankYet"),
            (-3, -3) => Term("MainMenu/Leaderboard/PlayerStatsUnavailable"),
            _ => Amount("MainMenu/Leaderboard/RankAmount", rank) + (rankUpIn > 0 ? Amount("MainMenu/Leaderboard/RankUpInAmount", rankUpIn) : ""),
        };
    }

    private static string Amount(string term, int value)
        => Term(term).Replace("{[AMOUNT]}", value.ToString("N0", CultureInfo.CurrentCulture), StringComparison.Ordinal);

    /// <summary>The name as given: callers pass the service's names already escaped.</summary>
    public void SetPlayerName(string name)
    {
        if (playerName is not null) playerName.Value = name;
        Rebuild();
    }

    public void SetPlayerIcon(Sprite? icon)
    {
        if (playerIcon is not null) playerIcon.Sprite = icon;
        Rebuild();
    }

    private void Rebuild()
    {
        if (playerInfoRect is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(playerInfoRect);
    }
}
