namespace Voidmere.Services;

/// <summary>No ad client: an ad is never ready and reports no error.</summary>
public sealed class NoRewardedAds : IRewardedAdService
{
    public bool RewardedAdReady() => false;

    public int TimeUntilRewardedAdReady() => 0;

    public bool HasRewardedAdError => false;

    public string? RewardedAdError => null;

    public void ShowReward(Action reward)
    {
    }
}
