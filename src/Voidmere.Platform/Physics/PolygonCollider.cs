using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>
/// A convex outline on the local x-z plane (X is x, Y is z), standing <see cref="Height"/> high. Points that are
/// not convex are replaced by their hull; at most eight corners are kept.
/// </summary>
public sealed class PolygonCollider : Collider
{
    [Designer] private Vector2[] points =
        [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]; // world units
    [Designer] private float height = 1f; // world units

    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? [];
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override int LocalShape(Span<Vector2> output, Vector3 scale, out float radius, out float halfHeight)
    {
        radius = 0f;
        halfHeight = 0.5f * height * scale.Y;
        var source = points;
        if (source.Length == 0)
        {
            output[0] = Vector2.Zero;
            return 1;
        }
        var count = Math.Min(source.Length, 64);
        Span<Vector2> hull = stackalloc Vector2[count];
        for (var i = 0; i < count; i++) hull[i] = new Vector2(source[i].X * scale.X, source[i].Y * scale.Z);
        var n = PlaneGeometry.Hull(hull);
        if (n > PlanePoints.Capacity)
        {
            Log.WarningOnce($"polygon:{InstanceId}",
                $"PolygonCollider on '{Name}' has {n} corners; only {PlanePoints.Capacity} are kept");
            for (var i = 0; i < PlanePoints.Capacity; i++) output[i] = hull[i * n / PlanePoints.Capacity];
            return PlanePoints.Capacity;
        }
        hull[..n].CopyTo(output);
        return n;
    }
}
