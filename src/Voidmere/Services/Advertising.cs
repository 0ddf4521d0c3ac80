namespace Voidmere.Services;

/// <summary>The rewarded-ad facade the screens call.</summary>
public static class Advertising
{
    public static bool RewardedAdReady() => GameServices.Ads.RewardedAdReady();

    public static int TimeUntilRewardedAdReady() => GameServices.Ads.TimeUntilRewardedAdReady();

    public static bool HasRewardedAdError => GameServices.Ads.HasRewardedAdError;

    public static string? RewardedAdError => GameServices.Ads.RewardedAdError;

    /// <summary>Set when the game starts and after the boost-ready banner was shown; cleared by <see cref="ShowReward"/>.</summary>
    public static bool HasHadRewardedReadyNotification
    {
        get => GameServices.Registry.HasHadRewardedReadyNotification;
        set => GameServices.Registry.HasHadRewardedReadyNotification = value;
    }

    public static void ShowReward(Action reward)
    {
        HasHadRewardedReadyNotification = false;
        GameServices.Ads.ShowReward(reward);
    }
}
