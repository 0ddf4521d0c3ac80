using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once the level's banked RU and the RU in the hold together reach <see cref="resourceQuantity"/>.</summary>
public class ResourceWatcherFlagSetter : WatcherFlagSetter
{
    public int resourceQuantity;

    /// <summary>RU still to gather, as of this frame.</summary>
    [Runtime] public long resourcesRemaining;

    protected override bool Condition()
    {
        if (curLevel is null) return false;
        resourcesRemaining = (long)resourceQuantity - curLevel.resourcesCollected - (ShipController.control?.gameResources ?? 0);
        return resourcesRemaining <= 0;
    }
}
