
namespace Voidmere.Services;

/// <summary>No challenge mode: never inside a mission, nothing recorded or saved.</summary>
public sealed class NoChallenge : IChallengeMode
{
    public bool insideChallenge => false;

    public void UpdateStat(ChallengeStatType tag, float value)
    {
    }

    public void UpdateStat(ChallengeStatType tag, int value)
    {
    }

    public void Save()
    {
    }
}
