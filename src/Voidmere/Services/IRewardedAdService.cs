namespace Voidmere.Services;

/// <summary>The rewarded-ad client with its cool-down.</summary>
public interface IRewardedAdService
{
    /// <summary>An ad is loaded and the cool-down has run out.</summary>
    bool RewardedAdReady();

    /// <summary>Seconds of cool-down left, rounded up; 0 or less when it has run out.</summary>
    int TimeUntilRewardedAdReady();

    bool HasRewardedAdError { get; }

    string? RewardedAdError { get; }

    /// <summary>Restarts the cool-down and shows an ad; <paramref name="reward"/> runs once the player has earned it.</summary>
    void ShowReward(Action reward);
}
