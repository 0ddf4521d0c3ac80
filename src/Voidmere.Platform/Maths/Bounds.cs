/*
 * Keeps a box as its centre and half-size and derives the corners on each read, which the point,
 * overlap and nearest-point tests then compare axis by axis.
 */
using System.Numerics;

namespace Voidmere.Platform.Maths;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // A size of (4, 2, 6) centred on (1, 0, 0) spans (-1, -1, -3) to (3, 1, 3).
        Extents = 0.5f * size;
    }

    public Vector3 Center { get; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents { get; }

    public Vector3 Size => 2f * Extents;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z &&
               point.Z <= max.Z;
    }

    public bool Intersects(Bounds other)
    {
        var a = Min;
        var b = Max;
        var c = other.Min;
        var d = other.Max;
        // Ranges must overlap on all three axes; touching counts, so x ranges 0 to 2 and 2 to 5
        // meet.
        return a.X <= d.X && b.X >= c.X && a.Y <= d.Y && b.Y >= c.Y && a.Z <= d.Z && b.Z >= c.Z;
    }

    /// <summary>
    /// A point already inside comes back unchanged.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public override string ToString() => FormattableString.Invariant($"Center: {Center}, Extents: {Extents}");
}
