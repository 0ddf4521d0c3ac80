using System.Numerics;

namespace Voidmere.Modes;

/// <summary>A place a wave holds: nothing else spawns within its radius (world units) of it.</summary>
public sealed class EndlessSpawnLocation
{
    public float radius;
    public Vector3 location;
}
