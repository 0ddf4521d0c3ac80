using System.Numerics;

namespace Voidmere.Services;

/// <summary>
/// The level's resource controller: the queue of drops waiting to be collected. The ship's pointer queues tapped
/// drops; weapon control, every 0.2 seconds, queues the drops within the ship's pull distance, reads the table and
/// hands the nearest free row within each idle beam's range to that beam.
/// </summary>
public interface IResourceController
{
    /// <summary>Queues a tapped drop for collection, unless it is queued already.</summary>
    void RegisterPlayerClicked(ICargoResource resource);

    /// <summary>Queues every drop in play strictly within the ship's tractor pull distance of <paramref name="playerPos"/>.</summary>
    void CheckAutoCollect(Vector3 playerPos);

    /// <summary>The queue as a table built now; the table is reused by the next call.</summary>
    ResourceQueueTable playerClickedResource();

    /// <summary>The <paramref name="i"/>-th queued drop, or null outside the queue.</summary>
    ITractorResource? PlayerClickedIndex(int i);
}
