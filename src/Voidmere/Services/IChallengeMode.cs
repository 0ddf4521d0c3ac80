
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
}
