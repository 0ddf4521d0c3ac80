using System.Numerics;

namespace Voidmere.Services;

/// <summary>A collectable pickup as a dying enemy drops it.</summary>
public interface IResourceDrop
{
    /// <summary>Its RU value.</summary>
    int Value { get; set; }

    /// <summary>
    /// Activates it at <paramref name="position"/> and schedules its auto-collection after
    /// <paramref name="customCollectTimer"/> seconds, or after its own timer for -1.
    /// </summary>
    void Spawn(Vector3 position, float customCollectTimer);
}
