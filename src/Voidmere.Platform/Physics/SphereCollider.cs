using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>A sphere; on the plane a circle, standing as high as it is wide.</summary>
public sealed class SphereCollider : Collider
{
    [Designer] private float radius = 0.5f; // world units

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override int LocalShape(Span<Vector2> points, Vector3 scale, out float r, out float halfHeight)
    {
        r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        halfHeight = r;
        points[0] = Vector2.Zero;
        return 1;
    }
}
