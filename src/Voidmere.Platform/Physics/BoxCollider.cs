using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>A box; on the plane the rectangle of its x and z sizes, turned with the object's yaw.</summary>
public sealed class BoxCollider : Collider
{
    [Designer] private Vector3 size = Vector3.One; // world units

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Collider.Abs(value);
            ShapeChanged();
        }
    }

    internal override int LocalShape(Span<Vector2> points, Vector3 scale, out float radius, out float halfHeight)
    {
        var hx = 0.5f * size.X * scale.X;
        var hz = 0.5f * size.Z * scale.Z;
        halfHeight = 0.5f * size.Y * scale.Y;
        radius = 0f;
        points[0] = new Vector2(-hx, -hz);
        points[1] = new Vector2(hx, -hz);
        points[2] = new Vector2(hx, hz);
        points[3] = new Vector2(-hx, hz);
        return 4;
    }
}
