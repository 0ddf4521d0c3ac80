using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Services;

/// <summary>
/// The desktop's stand-in for rewarded video ads: a "video" is a short countdown over the screen (on real time, so it
/// runs while the game is paused) that then grants its reward. Showing one starts the cool-down, which counts down
/// in game time, so it stands still while the game is paused. Lives from the main menu on and answers the ad
/// service; a second copy removes itself.
/// </summary>
public sealed class DesktopRewardedAds : Behaviour, IRewardedAdService
{
    /// <summary>Seconds of game time from one video's start until the next is offered.</summary>
    public float _rewardedAdInterval = 90f;

    /// <summary>Real seconds a video lasts.</summary>
    public float videoSeconds = 5f;

    /// <summary>Shown while a video plays.</summary>
    public GameObject? overlay;

    /// <summary>The seconds left of the video, as its parameter "AMOUNT".</summary>
    public LocalizedText? countdown;

    /// <summary>Seconds of cool-down left; a video is offered at 0 or below.</summary>
    [Runtime] public float _rewardedTimer;

    /// <summary>The cool-down each video starts, taken from <see cref="_rewardedAdInterval"/> at creation.</summary>
    [Runtime] public float _rewardedInterval;

    [Runtime] public float videoEndsAt = -1f;

    private Action? _reward;
    private int _shownSeconds = -1;

    protected override void Awake()
    {
        if (!GameServices.Registry.Ads.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        _rewardedInterval = _rewardedAdInterval;
        Show(false);
    }

    protected override void OnDestroy() => GameServices.Registry.Ads.Clear(this);

    private bool Playing => videoEndsAt >= 0f;

    public bool RewardedAdReady() => !Playing && _rewardedTimer <= 0f;

    public int TimeUntilRewardedAdReady() => (int)MathF.Ceiling(_rewardedTimer);

    public bool HasRewardedAdError => false;

    public string? RewardedAdError => null;

    /// <summary>Starts the cool-down, then plays the video unless one is playing already.</summary>
    public void ShowReward(Action reward)
    {
        _rewardedTimer = _rewardedInterval;
        if (Playing) return;
        _reward = reward;
        videoEndsAt = Time.realtimeSinceStartup + videoSeconds;
        _shownSeconds = -1;
        Show(true);
    }

    protected override void Update()
    {
        if (_rewardedTimer > 0f) _rewardedTimer -= Time.deltaTime;
        if (!Playing) return;
        var left = videoEndsAt - Time.realtimeSinceStartup;
        if (left > 0f)
        {
            var seconds = (int)MathF.Ceiling(left);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                countdown?.SetParameter("AMOUNT", seconds.ToString(CultureInfo.InvariantCulture));
            }
            return;
        }
        videoEndsAt = -1f;
        Show(false);
        var reward = _reward;
        _reward = null;
        reward?.Invoke();
    }

    private void Show(bool show)
    {
        if (overlay is not null && overlay.ActiveSelf != show) overlay.SetActive(show);
    }
}
