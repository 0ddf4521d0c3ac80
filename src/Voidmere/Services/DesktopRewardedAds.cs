using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Services;

/// <summary>
/// The desktop's stand-in for rewarded video ads: a "video" is a short countdown over the screen (on real time, so it
/// runs while the game is paused) that then grants its reward; the next one is ready after a cool-down. Lives from
/// the main menu on and answers the ad service; a second copy removes itself.
/// </summary>
public sealed class DesktopRewardedAds : Behaviour, IRewardedAdService
{
    /// <summary>Real seconds between two videos.</summary>
    public float cooldownSeconds = 90f;

    /// <summary>Real seconds a video lasts.</summary>
    public float videoSeconds = 5f;

    /// <summary>Shown while a video plays.</summary>
    public GameObject? overlay;

    /// <summary>The seconds left of the video, as its parameter "AMOUNT".</summary>
    public LocalizedText? countdown;

    [Runtime] public float readyAt;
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
        Show(false);
    }

    protected override void OnDestroy() => GameServices.Registry.Ads.Clear(this);

    private bool Playing => videoEndsAt >= 0f;

    public bool RewardedAdReady() => !Playing && Time.realtimeSinceStartup >= readyAt;

    public int TimeUntilRewardedAdReady()
        => Playing ? (int)MathF.Ceiling(cooldownSeconds) : (int)MathF.Ceiling(readyAt - Time.realtimeSinceStartup);

    public bool HasRewardedAdError => false;

    public string? RewardedAdError => null;

    public void ShowReward(Action reward)
    {
        if (!RewardedAdReady()) return;
        _reward = reward;
        var now = Time.realtimeSinceStartup;
        videoEndsAt = now + videoSeconds;
        readyAt = videoEndsAt + cooldownSeconds;
        _shownSeconds = -1;
        Show(true);
    }

    protected override void Update()
    {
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
