using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>The level's pool of drops, as enemies and structures drop scrap and orbs from it.</summary>
public interface IResourcePool
{
    /// <summary>A pooled drop of the kind, not yet in play; null when the level's table lacks the kind.</summary>
    IPooledResource? GetResource(ResourceType type);

    /// <summary>The orb templates enemies drop, taken from the template pool; null where the level has none.</summary>
    GameObject? prefabOrbHull { get; }

    GameObject? prefabOrbPower { get; }

    GameObject? prefabOrbBoost { get; }

    GameObject? prefabOrbSurge { get; }

    /// <summary>
    /// An enemy's scrap: <paramref name="resourcesToDrop"/> RU in one piece per 20,000 started, each piece the
    /// level's scrap multiplier times an equal share (whole-number division, the rest unpaid), rounded half to even,
    /// spawned within 0.3 of <paramref name="position"/>. Nothing for 0 or less, or when the level has no scrap
    /// kind. Returns the pieces spawned.
    /// </summary>
    int DropScrap(Vector3 position, int resourcesToDrop);
}
