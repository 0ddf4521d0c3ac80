/*
 * Turns a flat outline into a closed mesh: two caps and one quad for each edge, with the outline's
 * Y becoming world z. Build cleans the points, gives them one winding, triangulates them once and
 * uses that index list for both caps. SignedArea and Turn share a sign convention, positive for
 * counter-clockwise about +y, and ear clipping, cap winding and side normals all depend on it.
 * Cleaning and reversing must therefore come before Triangulate, whose indices point into the
 * final list.
 */
using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>An outline in the x-z plane raised into a flat-sided slab: hulls, wings and fins seen from above.</summary>
internal static class ExtrudedPolygon
{
    /// <summary>
    /// The slab is centred on y = 0, from -height/2 to +height/2. A null outline counts as empty
    /// and ends in the fallback box.
    /// </summary>
    public static MeshBuilder Build(Vector2[]? outline, float height)
    {
        var pts = Clean(outline ?? []);
        if (pts.Count < 3)
        {
            Log.WarningOnce("mesh:extrusion", "an extruded mesh needs at least three distinct points; drew a box");
            return PrimitiveMeshes.Box(new Vector3(1f, height, 1f));
        }
        // Counter-clockwise about +y (seen from above in a right-handed frame) makes every normal below come out right.
        if (SignedArea(pts) < 0f) pts.Reverse();

        var b = new MeshBuilder();
        var hy = height * 0.5f;
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Caps map their texture over the outline's bounding rectangle; the small floor avoids
        // dividing by zero when the points share one x or one z.
        var span = Vector2.Max(max - min, new Vector2(1e-6f));

        var triangles = Triangulate(pts);
        var top = b.VertexCount;
        foreach (var p in pts) b.Add(new Vector3(p.X, hy, p.Y), Vector3.UnitY, (p - min) / span);
        var bottom = b.VertexCount;
        // The bottom repeats the points because its normals face down, so it can't share vertices
        // with the top.
        foreach (var p in pts) b.Add(new Vector3(p.X, -hy, p.Y), -Vector3.UnitY, (p - min) / span);
        for (var t = 0; t < triangles.Count; t += 3)
        {
            b.Triangle(top + triangles[t], top + triangles[t + 1], top + triangles[t + 2]);
            // The last two corners are swapped so that the bottom faces downwards.
            b.Triangle(bottom + triangles[t], bottom + triangles[t + 2], bottom + triangles[t + 1]);
        }

        // Distance walked round the outline in world units; it becomes the sides' U, so the
        // texture isn't stretched on long edges.
        var along = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Count];
            var e = new Vector3(p1.X - p0.X, 0f, p1.Y - p0.Y);
            // For an edge running along +z this gives -x, which is outwards under the winding set
            // above. Each side has its own four vertices, which keeps the corners hard.
            var n = Vector3.Normalize(Vector3.Cross(e, Vector3.UnitY));
            var next = along + e.Length();
            var v0 = b.Add(new Vector3(p0.X, -hy, p0.Y), n, new Vector2(along, 0f));
            b.Add(new Vector3(p1.X, -hy, p1.Y), n, new Vector2(next, 0f));
            b.Add(new Vector3(p1.X, hy, p1.Y), n, new Vector2(next, 1f));
            b.Add(new Vector3(p0.X, hy, p0.Y), n, new Vector2(along, 1f));
            b.Triangle(v0, v0 + 1, v0 + 2);
            b.Triangle(v0, v0 + 2, v0 + 3);
            along = next;
        }
        return b;
    }

    /// <summary>
    /// Drops points within about 1e-6 of the last one kept, then trailing points that repeat the
    /// first, since a zero-length edge has no normal. An outline that ends by repeating its start
    /// is thus accepted.
    /// </summary>
    private static List<Vector2> Clean(Vector2[] outline)
    {
        var list = new List<Vector2>(outline.Length);
        foreach (var p in outline)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-12f) list.RemoveAt(list.Count - 1);
        return list;
    }

    /// <summary>Twice the area, positive when the outline turns counter-clockwise about +y.</summary>
    private static float SignedArea(List<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.Y * r.X - q.X * r.Y;
        }
        return a;
    }

    /// <summary>
    /// Twice the signed area of triangle abc: positive when the corners turn the same way as the
    /// outline, zero when they lie on a line.
    /// </summary>
    private static float Turn(Vector2 a, Vector2 b, Vector2 c)
    {
        var u = b - a;
        var v = c - a;
        return u.Y * v.X - u.X * v.Y;
    }

    /// <summary>Ear clipping of a simple polygon; falls back to a fan if the outline crosses itself.</summary>
    private static List<int> Triangulate(List<Vector2> pts)
    {
        var result = new List<int>((pts.Count - 2) * 3);
        var remaining = new List<int>(pts.Count);
        for (var i = 0; i < pts.Count; i++) remaining.Add(i);
        // Each pass clips one corner or leaves the loop, so this bound is only a backstop.
        var guard = pts.Count * pts.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var k = 0; k < remaining.Count; k++)
            {
                var ia = remaining[(k + remaining.Count - 1) % remaining.Count];
                var ib = remaining[k];
                var ic = remaining[(k + 1) % remaining.Count];
                // Reflex and straight corners can't be ears.
                if (Turn(pts[ia], pts[ib], pts[ic]) <= 1e-9f) continue;
                var inside = false;
                foreach (var other in remaining)
                {
                    if (other == ia || other == ib || other == ic) continue;
                    // A point inside the candidate, or on its edge, would be cut across, so that
                    // corner must wait.
                    if (InTriangle(pts[other], pts[ia], pts[ib], pts[ic]))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            // No ear is left, which leads to the fan below.
            if (!clipped) break;
        }
        if (remaining.Count == 3)
        {
            result.Add(remaining[0]);
            result.Add(remaining[1]);
            result.Add(remaining[2]);
        }
        else if (remaining.Count > 3)
        {
            for (var k = 1; k + 1 < remaining.Count; k++)
            {
                result.Add(remaining[0]);
                result.Add(remaining[k]);
                result.Add(remaining[k + 1]);
            }
        }
        return result;
    }

    /// <summary>
    /// Expects abc in the outline's winding; points on an edge count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Turn(a, b, p) >= 0f && Turn(b, c, p) >= 0f && Turn(c, a, p) >= 0f;
}
