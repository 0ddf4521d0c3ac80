using Voidmere.Modes;

namespace Voidmere.Services;

/// <summary>The challenge controller as the rest of the game calls it.</summary>
public interface IChallengeMode
{
    /// <summary>True while a challenge mission is being played.</summary>
    bool insideChallenge { get; }

    /// <summary>Changes the current mission's statistic; nothing without a current mission.</summary>
    void UpdateStat(ChallengeController.ChallengeStatType tag, float value);

    void UpdateStat(ChallengeController.ChallengeStatType tag, int value);

    /// <summary>Writes the challenge records.</summary>
    void Save();
}
