using Voidmere.Platform;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once the level has banked <see cref="resourceQuantity"/> RU at its docks; RU still in the hold do not count.</summary>
public sealed class ResourceDeliveredWatcherFlagSetter : WatcherFlagSetter
{
    public int resourceQuantity;

    /// <summary>RU still to bank, as of this frame.</summary>
    [Runtime] public long resourcesRemaining;

    protected override bool Condition()
    {
        if (curLevel is null) return false;
        resourcesRemaining = (long)resourceQuantity - curLevel.resourcesCollected;
        return resourcesRemaining <= 0;
    }
}
