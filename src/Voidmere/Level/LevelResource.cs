using Voidmere.Services;

namespace Voidmere.Level;

/// <summary>One row of a level's resource table: a kind that asteroids, scrap caches and structures can drop.</summary>
public sealed class LevelResource : IComparable<LevelResource>
{
    public ResourceType resourceType;
    public float rareness;
    public float quantity;
    public int spawnQuantity;

    /// <summary>RU value of one pickup; the resource pool replaces it with the kind's template value when it loads.</summary>
    public int resourceValue;

    public bool isScrapResource;
    public bool isGemResource;

    /// <summary>Rows order by <see cref="resourceValue"/> alone, ascending; a missing row comes first.</summary>
    public int CompareTo(LevelResource? other) => other is null ? 1 : resourceValue.CompareTo(other.resourceValue);
}
