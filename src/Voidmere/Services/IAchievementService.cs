namespace Voidmere.Services;

/// <summary>
/// The achievement service. It may not exist yet (callers skip their calls then); unlocking twice is harmless.
/// </summary>
public interface IAchievementService
{
    /// <summary>The achievement of a level tag; levels without one unlock nothing.</summary>
    void UnlockLevelFinishedAchievement(string level);

    /// <summary>"Hull8", "Shield8" or "Speed4"; other keys nothing.</summary>
    void UnlockUpgradeAchievement(string key);

    /// <summary>"AnyExperimental" or "FullComplement"; other keys nothing.</summary>
    void UnlockWeaponAchievement(string key);

    void UnlockNanocoreUseAchievement();

    /// <summary>Every kill-count achievement whose threshold the cumulative kill count has reached.</summary>
    void UnlockKillsAchievement(long kills);

    /// <summary>The box achievement once at least 10 boxes have been opened.</summary>
    void UnlockLootboxesOpenedAchievement(int opened);

    void UnlockCosmeticAchievement();

    /// <summary>The achievement of a challenge tag; other tags nothing.</summary>
    void UnlockChallengeAchievement(string challengeTag)
    {
    }

    /// <summary>The achievements that story flags of the later levels stand for.</summary>
    void CheckFlagsForUnlocks()
    {
    }
}
