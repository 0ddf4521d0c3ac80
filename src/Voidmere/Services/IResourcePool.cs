using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>The level's resource pool as enemies reach it for their drops: scrap pickups and the four orb templates.</summary>
public interface IResourcePool
{
    /// <summary>A pooled, still inactive pickup of the kind, or null when the level has none of it.</summary>
    IResourceDrop? GetResource(ResourceType type);

    /// <summary>The orb templates dropped by enemies, taken from the template pool; null when the level has none.</summary>
    GameObject? prefabOrbHull { get; }

    GameObject? prefabOrbPower { get; }

    GameObject? prefabOrbBoost { get; }

    GameObject? prefabOrbSurge { get; }
}
