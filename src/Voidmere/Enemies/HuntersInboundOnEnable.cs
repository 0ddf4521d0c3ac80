using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>A hunter group: a random while after it first appears, the HUD's hunters banner shows and the hunters come.</summary>
public sealed class HuntersInboundOnEnable : Behaviour
{
    public GameObject[] hunters = [];

    /// <summary>Seconds before the hunters come.</summary>
    public float maxTimeToEnable, minTimeToEnable;

    protected override void Start() => Invoke(nameof(EnableHunters), RandomX.Range(minTimeToEnable, maxTimeToEnable));

    /// <summary>Also the name of its delayed call.</summary>
    public void EnableHunters()
    {
        (GameServices.Hud as IHudBannerHost)?.FancyGui?.Hunters();
        foreach (var hunter in hunters)
            if (hunter is { IsDestroyed: false }) hunter.SetActive(true);
    }
}
