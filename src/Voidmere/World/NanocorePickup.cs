using Voidmere.Platform.Scenes;
using Voidmere.Progression;

namespace Voidmere.World;

/// <summary>A nanocore: queues itself after its timer and gives one nanocore.</summary>
public sealed class NanocorePickup : CollectablePickup
{
    /// <summary>Switched off once the nanocore is collected.</summary>
    public GameObject? disableOnPickup;

    protected override void SetUp() => Invoke(nameof(RegisterAutoCollect), autoCollectTimer);

    protected override void Award() => LootboxController.instance?.AddNanocore();

    protected override void Collected()
    {
        base.Collected();
        Hide(disableOnPickup);
    }
}
