/*
 * Reduces loose points to a convex outline and answers distance, overlap and entry questions about
 * such an outline grown by a radius. Hull comes first: it writes the ordered corners over the
 * caller's span and returns how many count, and InsidePolygon and Enter rely on that
 * counter-clockwise order to tell inside from outside. The distance queries work on the bare core
 * through ClosestOnCore or CoreDistance and bring in the radius only at the end. Enter instead
 * pushes the sides outward by the radius and rounds the corners with circles. Nothing is kept
 * between calls.
 */
using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Exact tests on rounded convex hulls in the plane (see <see cref="PlaneShape"/>): containment, distance,
/// closest point, overlap and the entry of a segment. Hulls are counter-clockwise; one or two points are a dot or a
/// segment.
/// </summary>
internal static class PlaneGeometry
{
    private const float Tolerance = 1e-6f;

    /// <summary>
    /// Positive when b lies to the left of a (counter-clockwise), negative to the right, near zero
    /// when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Convex hull (counter-clockwise, no repeated or collinear points) of the points, written over them.</summary>
    public static int Hull(Span<Vector2> points)
    {
        var n = points.Length;
        if (n <= 1) return n;
        // Insertion sort by x then y: at most sixteen points.
        for (var i = 1; i < n; i++)
        {
            var p = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        // The lower chain holds at most n points and the way back adds at most n - 1, so 2n is
        // enough.
        Span<Vector2> hull = stackalloc Vector2[2 * n];
        var k = 0;
        // Lower chain, left to right: a middle point that makes no clear left turn is dropped
        // before the next goes in. Three collinear points end as just their two ends.
        for (var i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= Tolerance * Scale(hull[k - 2], points[i])) k--;
            hull[k++] = points[i];
        }
        // Upper chain, right to left. It starts at n - 2 because the last point is already in, and
        // the floor of k + 1 stops it from popping the finished lower chain.
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= Tolerance * Scale(hull[k - 2], points[i])) k--;
            hull[k++] = points[i];
        }
        k--; // the last point repeats the first
        if (k < 1) k = 1;
        // Two points closer than about 1e-6 become a dot, so coincident input doesn't yield a
        // segment without direction.
        if (k == 2 && Vector2.DistanceSquared(hull[0], hull[1]) <= 1e-12f) k = 1;
        hull[..k].CopyTo(points);
        return k;
    }

    /// <summary>
    /// A cross product grows with length squared, so the collinearity tolerance grows with it.
    /// </summary>
    private static float Scale(Vector2 a, Vector2 b) => 1f + Vector2.DistanceSquared(a, b);

    public static bool InsidePolygon(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        if (hull.Length < 3) return false;
        for (var i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[i + 1 == hull.Length ? 0 : i + 1];
            // The cross product is the distance from the edge line times the edge length, so the
            // slack scales with length: for an edge of 4 it is 5e-6, or 1.25e-6 of distance.
            // Points on the border count as inside.
            if (Cross(b - a, p - a) < -Tolerance * (1f + (b - a).Length())) return false;
        }
        return true;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Guards the division below; a dot passed as a segment is answered by its one point.
        if (len2 <= 1e-12f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of the hull's core (radius left out) nearest to p; p itself when inside a polygon.</summary>
    public static Vector2 ClosestOnCore(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        if (hull.Length == 1) return hull[0];
        if (InsidePolygon(hull, p)) return p;
        var best = hull[0];
        var bestD = float.MaxValue;
        // Two points share a single edge; wrapping round would only test it again backwards.
        var edges = hull.Length == 2 ? 1 : hull.Length;
        for (var i = 0; i < edges; i++)
        {
            var q = ClosestOnSegment(hull[i], hull[(i + 1) % hull.Length], p);
            var d = Vector2.DistanceSquared(q, p);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>Distance from p to the rounded hull, 0 inside.</summary>
    public static float Distance(ReadOnlySpan<Vector2> hull, float radius, Vector2 p)
    {
        var core = Vector2.Distance(ClosestOnCore(hull, p), p);
        return MathF.Max(0f, core - radius);
    }

    /// <summary>The point of the rounded hull nearest to p; p itself when inside.</summary>
    public static Vector2 ClosestPoint(ReadOnlySpan<Vector2> hull, float radius, Vector2 p)
    {
        var q = ClosestOnCore(hull, p);
        var d = p - q;
        var len = d.Length();
        // This also catches a zero length, so the division below is never by zero. For a dot at
        // the origin with radius 1, p = (3, 4) has length 5 and gives (0.6, 0.8).
        if (len <= radius) return p;
        return q + d * (radius / len);
    }

    public static bool Contains(ReadOnlySpan<Vector2> hull, float radius, Vector2 p)
        => Vector2.Distance(ClosestOnCore(hull, p), p) <= radius + Tolerance;

    private static float SegmentDistance(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        // Segments that don't cross are nearest at an end point of one of them, so four
        // point-to-segment distances suffice.
        if (SegmentsCross(p0, p1, q0, q1)) return 0f;
        var d = Vector2.Distance(ClosestOnSegment(q0, q1, p0), p0);
        d = MathF.Min(d, Vector2.Distance(ClosestOnSegment(q0, q1, p1), p1));
        d = MathF.Min(d, Vector2.Distance(ClosestOnSegment(p0, p1, q0), q0));
        return MathF.Min(d, Vector2.Distance(ClosestOnSegment(p0, p1, q1), q1));
    }

    private static bool SegmentsCross(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        var r = p1 - p0;
        var s = q1 - q0;
        var denom = Cross(r, s);
        if (MathF.Abs(denom) <= 1e-12f) return false; // parallel: the end-point distances decide
        var qp = q0 - p0;
        // Solves p0 + r * t = q0 + s * u; the segments meet only when both fractions lie within 0
        // to 1.
        var t = Cross(qp, s) / denom;
        var u = Cross(qp, r) / denom;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    /// <summary>Distance between the cores of two hulls, 0 where they overlap.</summary>
    public static float CoreDistance(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        // A hull wholly inside the other has no crossing edges, so one corner of each is tested
        // first. Both hulls need at least one point.
        if (InsidePolygon(a, b[0]) || InsidePolygon(b, a[0])) return 0f;
        var best = float.MaxValue;
        var edgesA = a.Length <= 2 ? 1 : a.Length;
        var edgesB = b.Length <= 2 ? 1 : b.Length;
        for (var i = 0; i < edgesA; i++)
        {
            var a0 = a[i];
            // For a single point this wraps to the same point, a zero-length edge that
            // ClosestOnSegment handles.
            var a1 = a[(i + 1) % a.Length];
            for (var j = 0; j < edgesB; j++)
            {
                var d = SegmentDistance(a0, a1, b[j], b[(j + 1) % b.Length]);
                if (d < best)
                {
                    if (d <= 0f) return 0f;
                    best = d;
                }
            }
        }
        return best;
    }

    public static bool Overlaps(ReadOnlySpan<Vector2> a, float radiusA, ReadOnlySpan<Vector2> b, float radiusB)
    {
        var reach = radiusA + radiusB + Tolerance;
        if (a.Length == 1) return Vector2.DistanceSquared(ClosestOnCore(b, a[0]), a[0]) <= reach * reach;
        if (b.Length == 1) return Vector2.DistanceSquared(ClosestOnCore(a, b[0]), b[0]) <= reach * reach;
        return CoreDistance(a, b) <= reach;
    }

    /// <summary>
    /// Where the segment from <paramref name="from"/> to <paramref name="to"/> first enters the rounded hull, as a
    /// fraction of its length, with the outward normal there. The segment must start outside.
    /// </summary>
    public static bool Enter(ReadOnlySpan<Vector2> hull, float radius, Vector2 from, Vector2 to, out float fraction,
        out Vector2 normal)
    {
        fraction = float.MaxValue;
        normal = default;
        var d = to - from;
        var n = hull.Length;
        if (n >= 2)
        {
            // A two-point hull is walked there and back, giving opposite normals and so both
            // flanks of the capsule.
            var edges = n == 2 ? 2 : n;
            for (var i = 0; i < edges; i++)
            {
                var v0 = hull[i];
                var v1 = hull[(i + 1) % n];
                var e = v1 - v0;
                var len = e.Length();
                if (len <= 1e-9f) continue;
                // With counter-clockwise order the right-hand side of an edge faces out: edge (1,
                // 0) gives (0, -1).
                var outward = new Vector2(e.Y, -e.X) / len;
                var den = Vector2.Dot(outward, d);
                // Only sides the segment moves against can be entered; this also skips parallel
                // ones and a zero-length move.
                if (den >= 0f) continue;
                var p0 = v0 + outward * radius;
                // Crossing of the side's line moved out by the radius. From (0, -3) to (0, 1)
                // against a bottom side at y = -1 with no radius: den = -4, t = -2 / -4 = 0.5.
                var t = Vector2.Dot(outward, p0 - from) / den;
                if (t < 0f || t > 1f || t >= fraction) continue;
                var s = Vector2.Dot(from + d * t - p0, e) / (len * len);
                if (s < -Tolerance || s > 1f + Tolerance) continue;
                fraction = t;
                normal = outward;
            }
        }
        if (radius > 0f)
        {
            var a = d.LengthSquared();
            if (a > 1e-18f)
            {
                for (var i = 0; i < n; i++)
                {
                    // Corner circle: the roots of a * t² + 2 * b * t + c = 0 are where the segment
                    // crosses it, and the smaller one is the entry. Crossings on the part of a
                    // circle buried in the hull come later than the true entry, so the smallest
                    // fraction wins.
                    var m = from - hull[i];
                    var c = m.LengthSquared() - radius * radius;
                    if (c < 0f) continue;
                    var b = Vector2.Dot(m, d);
                    if (b >= 0f) continue;
                    var disc = b * b - a * c;
                    if (disc < 0f) continue;
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    if (t < 0f || t > 1f || t >= fraction) continue;
                    fraction = t;
                    normal = (from + d * t - hull[i]) / radius;
                }
            }
        }
        // Still float.MaxValue when nothing was hit, so fraction and normal mean something only on
        // true.
        return fraction <= 1f;
    }
}
