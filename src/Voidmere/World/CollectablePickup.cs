using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>
/// A drop that gives something other than cargo, or gives it another way: it is queued, pulled in and claimed like
/// any resource, rides in with the ship through its collect animation from the scale it had when first active,
/// and at the end gives its award.
/// </summary>
public abstract class CollectablePickup : Resource
{
    /// <summary>Whether a held pickup that misses its pings is free again.</summary>
    protected virtual bool TractorLapses => true;

    /// <summary>Whether it emits its looping effect.</summary>
    protected virtual bool LoopsEffect => false;

    protected override void Start()
    {
        startingScale = Transform.LocalScale;
        SetUp();
    }

    /// <summary>The kind's own set-up when first active.</summary>
    protected abstract void SetUp();

    /// <summary>What the pickup gives at the end of its collect animation.</summary>
    protected abstract void Award();

    protected override void Update()
    {
        if (spent) RideIn(startingScale);
        if (LoopsEffect && loopEffect is not null) LoopEffect();
        if (TractorLapses && isTractored) CountTractorLapse();
    }

    protected override void Collected()
    {
        Award();
        GameObject.SetActive(false);
    }

    protected static void Hide(GameObject? target) => target?.SetActive(false);
}
