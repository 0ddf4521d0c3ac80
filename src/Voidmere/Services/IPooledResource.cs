using System.Numerics;

namespace Voidmere.Services;

/// <summary>A drop taken from the resource pool, still out of play until it is spawned.</summary>
public interface IPooledResource
{
    /// <summary>RU value it gives on collection; enemy scrap sets its own.</summary>
    int Value { get; set; }

    /// <summary>
    /// Puts it into play at <paramref name="position"/>; it queues itself for collection after
    /// <paramref name="customCollectTimer"/> seconds, or its own timer for -1.
    /// </summary>
    void Spawn(Vector3 position, float customCollectTimer);
}
