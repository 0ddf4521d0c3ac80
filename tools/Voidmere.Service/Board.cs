using Voidmere.Service.Wire;

namespace Voidmere.Service;

/// <summary>A kind of board: the names it answers to, the score pairs a submission carries and the columns it shows.</summary>
public sealed class Board
{
    public const string Overall = "Overall";
    public const string Campaign = "Campaign";
    public const string ChallengePrefix = "Challenge";
    public const int MaxChallengeTag = 32;

    public static readonly string[] EndlessBoards = ["EndlessEasy", "EndlessNormal", "EndlessInsane", "EndlessHardcore"];

    /// <summary>How many rows the "Top50" view and the "AroundMe" view show.</summary>
    public const int TopCount = 50;
    public const int AroundRadius = 5;

    public static readonly string[] Modifiers = ["Top50", "AroundMe"];

    private static readonly LeaderboardColumns Rank = new("Rank", 110, "center");
    private static readonly LeaderboardColumns Player = new("Player", 440, "left");
    private static readonly LeaderboardColumns Score = new("Score", 230, "right");

    public static readonly Board Endless = new(["Score", "ExtraScore1", "ExtraScore2", "ExtraScore3"],
        [Rank, Player, Score, new("Waves", 150, "right"), new("Retries", 150, "right"), new("Multiplier", 260, "center")]);

    public static readonly Board CampaignBoard = new(["Score", "ExtraScore1", "ExtraScore2"],
        [Rank, Player, Score, new("Completion", 220, "right"), new("Resources", 200, "right")]);

    public static readonly Board Challenge = new(["Score", "ExtraScore1", "ExtraScore2", "ExtraScore3"],
        [Rank, Player, Score, new("Easy", 170, "right"), new("Normal", 170, "right"), new("Insane", 170, "right")]);

    public static readonly Board OverallBoard = new([], [Rank, Player, Score, new("Boards", 160, "right")]);

    private Board(string[] scoreLabels, LeaderboardColumns[] columns)
    {
        ScoreLabels = scoreLabels;
        Columns = columns;
    }

    /// <summary>The labels of a submission's score pairs, in order; the overall board takes none.</summary>
    public string[] ScoreLabels { get; }

    public LeaderboardColumns[] Columns { get; }

    public bool TakesSubmissions => ScoreLabels.Length > 0;

    /// <summary>The board a name stands for, or null for a name that is none.</summary>
    public static Board? Named(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name == Overall) return OverallBoard;
        if (name == Campaign) return CampaignBoard;
        if (Array.IndexOf(EndlessBoards, name) >= 0) return Endless;
        if (!name.StartsWith(ChallengePrefix, StringComparison.Ordinal)) return null;
        var tag = name[ChallengePrefix.Length..];
        if (tag.Length is 0 or > MaxChallengeTag || tag.Contains(ChallengePrefix, StringComparison.Ordinal)) return null;
        foreach (var c in tag)
            if (!char.IsAsciiLetterOrDigit(c)) return null;
        return Challenge;
    }
}
