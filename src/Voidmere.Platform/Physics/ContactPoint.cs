using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }
}
