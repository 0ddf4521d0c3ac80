using Voidmere.Services;

namespace Voidmere.World;

/// <summary>Kinds are equal by number and hash to it, without boxing.</summary>
public sealed class ResourceTypeComparer : IEqualityComparer<ResourceType>
{
    public static readonly ResourceTypeComparer Instance = new();

    public bool Equals(ResourceType x, ResourceType y) => (int)x == (int)y;

    public int GetHashCode(ResourceType obj) => (int)obj;
}
