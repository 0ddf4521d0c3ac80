using Voidmere.Modes;

namespace Voidmere.Services;

/// <summary>No challenge mode: never inside a mission, nothing recorded or saved.</summary>
public sealed class NoChallenge : IChallengeMode
{
    public bool insideChallenge => false;

    public void UpdateStat(ChallengeController.ChallengeStatType tag, float value)
    {
    }

    public void UpdateStat(ChallengeController.ChallengeStatType tag, int value)
    {
    }

    public void Save()
    {
    }
}
