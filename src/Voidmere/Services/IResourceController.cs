namespace Voidmere.Services;

/// <summary>The level's resource controller, as the ship's pointer hands it the drops the player tapped.</summary>
public interface IResourceController
{
    /// <summary>Queues a tapped drop for collection, unless it is queued already.</summary>
    void RegisterPlayerClicked(ICargoResource resource);
}
