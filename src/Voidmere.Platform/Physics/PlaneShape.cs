using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Physics;

[InlineArray(Capacity)]
internal struct PlanePoints
{
    public const int Capacity = 8;
    private Vector2 _element;
}

[InlineArray(Capacity)]
internal struct SweptPoints
{
    public const int Capacity = 2 * PlanePoints.Capacity;
    private Vector2 _element;
}

/// <summary>
/// A collider as the plane sees it: a convex hull of up to eight points on x-z (X is x, Y is z), grown by a radius,
/// standing between two heights. A circle is one point with a radius, a flat capsule two points with a radius, a
/// box or polygon its corners with no radius. Points run counter-clockwise in (x, z).
/// </summary>
internal struct PlaneShape
{
    public PlanePoints Points;
    public int Count;
    public float Radius;
    public float YMin;
    public float YMax;
    public Vector2 Min;
    public Vector2 Max;
    public Vector2 Centroid;

    /// <summary>The smallest half-width, for telling a fast move from a slow one.</summary>
    public float HalfWidth;

    [UnscopedRef]
    public readonly ReadOnlySpan<Vector2> Span => ((ReadOnlySpan<Vector2>)Points)[..Count];

    /// <summary>Fills bounds, centroid and half-width from the points and radius.</summary>
    public void Finish()
    {
        var span = Span;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var sum = Vector2.Zero;
        foreach (var p in span)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            sum += p;
        }
        if (Count == 0) min = max = Vector2.Zero;
        Centroid = Count > 0 ? sum / Count : Vector2.Zero;
        Min = min - new Vector2(Radius);
        Max = max + new Vector2(Radius);
        var size = Max - Min;
        HalfWidth = MathF.Max(0.5f * MathF.Min(size.X, size.Y), 1e-4f);
    }
}
