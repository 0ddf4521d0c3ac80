using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the play plane y = 0, if it does going forward.</summary>
    public bool TryHitPlane(out float distance, float planeY = 0f)
    {
        distance = 0f;
        if (MathF.Abs(Direction.Y) < 1e-8f) return false;
        distance = (planeY - Origin.Y) / Direction.Y;
        return distance >= 0f;
    }
}
