
namespace Voidmere.Services;

/// <summary>The challenge controller as the rest of the game calls it.</summary>
public interface IChallengeMode
{
    /// <summary>True while a challenge mission is being played.</summary>
    bool insideChallenge { get; }

    /// <summary>Changes the current mission's statistic; nothing without a current mission.</summary>
    void UpdateStat(ChallengeStatType tag, float value);

    void UpdateStat(ChallengeStatType tag, int value);

    /// <summary>Writes the challenge records.</summary>
    void Save();

    /// <summary>The challenges' tags in catalogue order.</summary>
    IReadOnlyList<string> ChallengeTags => [];

    /// <summary>A mission of the challenge has a best not yet on the leaderboard.</summary>
    bool IsChallengeDirty(string tag) => false;

    /// <summary>A mission's best score ("Easy", "Normal", "Insane") or, for "Total", the sum of the three, as text.</summary>
    string GetScore(string tag, string mode) => "0";

    /// <summary>The challenge's bests reached the leaderboard.</summary>
    void CleanChallenge(string tag)
    {
    }

    /// <summary>The challenge part of a cloud save: one record per mission.</summary>
    ChallengeState[] CurrentChallengeState() => [];

    /// <summary>Applies a cloud save's challenge part.</summary>
    void LoadChallengeState(ChallengeState?[] state)
    {
    }

    /// <summary>Reports the achievements of the challenges won.</summary>
    void CheckChallengeAchievements()
    {
    }
}
