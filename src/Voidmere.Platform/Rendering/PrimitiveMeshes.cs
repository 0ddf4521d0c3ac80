/*
 * Turns a MeshShape into a Mesh by writing vertices and triangle indices into a MeshBuilder. Build
 * clamps the counts, hands the sizes to the generator for the shape's kind, flattens round shapes
 * when asked, and converts the result. The round generators lay vertices out in rows, each with
 * one column more than there are segments: the last column sits where the first does but carries
 * texture coordinate 1, so the image does not run backwards across the seam. Triangle indices are
 * worked out from that row length, so vertex order and index arithmetic must change together.
 */
using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Builds the procedural shapes. Triangles wind counter-clockwise seen from outside; round shapes run along y, so a
/// part that should point along the ship's nose (+z) is turned 90 degrees about x in its transform.
/// </summary>
internal static class PrimitiveMeshes
{
    public static Mesh Build(MeshShape s)
    {
        var b = s.kind switch
        {
            MeshKind.Box => Box(s.size),
            MeshKind.Sphere => Sphere(s.radius, Segments(s), Rings(s)),
            MeshKind.Cylinder => Frustum(s.radius, s.radius, s.height, Segments(s)),
            MeshKind.Cone => Frustum(s.radius, MathF.Max(0f, s.topRadius), s.height, Segments(s)),
            MeshKind.Capsule => Capsule(s.radius, s.height, Segments(s), Rings(s)),
            MeshKind.Torus => Torus(s.radius, s.tubeRadius, Segments(s), Math.Clamp(s.rings, 3, 64)),
            MeshKind.Extrusion => ExtrudedPolygon.Build(s.points, s.height),
            MeshKind.Rock => RockMesh.Build(s.radius, s.roughness, s.seed, s.detail),
            _ => Box(Vector3.One),
        };
        // A box already gives each face its own four vertices and one normal, so flattening has
        // nothing to add; extrusions and rocks are also kept as their builders made them.
        if (s.flat && s.kind is not (MeshKind.Box or MeshKind.Extrusion or MeshKind.Rock)) b = b.Flattened();
        return b.ToMesh(s.ToString());
    }

    /// <summary>
    /// Three is the fewest sides that enclose an area, so 0 or -5 gives a triangular section. The
    /// upper limit bounds the vertex count: a sphere at 128 by 64 has 129 * 65 = 8385 vertices.
    /// </summary>
    private static int Segments(MeshShape s) => Math.Clamp(s.segments, 3, 128);

    /// <summary>
    /// Two bands are the least a sphere can have: pole, equator, pole. A torus uses rings as the
    /// sides of its tube, so Build clamps that from 3 instead.
    /// </summary>
    private static int Rings(MeshShape s) => Math.Clamp(s.rings, 2, 64);

    public static MeshBuilder Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        // Each face: its normal n and two in-face axes u, v with u x v = n.
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
        // Opposite faces swap their two axes, since Y x Z = X but Z x Y = -X. In the same order
        // this face would wind inward and be culled.
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, half);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, half);
        return b;
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        // The axes are unit vectors, so multiplying by half picks one half size per component: a
        // box of (2, 4, 6) puts the first corner of its +x face at (1, -2, -3). The corners then
        // go round counter-clockwise from index i.
        var i = b.Add((n - u - v) * half, n, new Vector2(0f, 0f));
        b.Add((n + u - v) * half, n, new Vector2(1f, 0f));
        b.Add((n + u + v) * half, n, new Vector2(1f, 1f));
        b.Add((n - u + v) * half, n, new Vector2(0f, 1f));
        b.Triangle(i, i + 1, i + 2);
        b.Triangle(i, i + 2, i + 3);
    }

    public static MeshBuilder Sphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                // On a unit sphere the normal is also the position, so one vector serves both.
                // Theta runs down from the +y pole, phi from +z towards +x.
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                b.Add(n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        // The vertices of the first and last rows all lie on a pole, so one triangle of each quad
        // there would have no area; the flags leave those out.
        b.Grid(0, rings, segments, skipTopRow: true, skipBottomRow: true);
        return b;
    }

    /// <summary>A cylinder or cone along y with capped ends; a top radius of 0 makes a point.</summary>
    public static MeshBuilder Frustum(float bottomRadius, float topRadius, float height, int segments)
    {
        var b = new MeshBuilder();
        var hy = height * 0.5f;
        // Side normals lean up by the change in radius over the height: bottom 1, top 0 and height
        // 2 give 0.5, so a normal is about 0.89 outward and 0.45 up. A height near zero skips the
        // division and keeps the normals level.
        var slope = height > 1e-6f ? (bottomRadius - topRadius) / height : 0f;
        var first = b.VertexCount;
        for (var row = 0; row < 2; row++)
        {
            var r = row == 0 ? bottomRadius : topRadius;
            var y = row == 0 ? -hy : hy;
            for (var j = 0; j <= segments; j++)
            {
                // The apex of a cone takes the normal half a step on, so its facets shade evenly.
                var phi = MathF.Tau * (j + (row == 1 && topRadius <= 0f ? 0.5f : 0f)) / segments;
                var radial = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
                var n = Vector3.Normalize(radial + new Vector3(0f, slope, 0f));
                var at = MathF.Tau * j / segments;
                b.Add(new Vector3(MathF.Sin(at) * r, y, MathF.Cos(at) * r), n, new Vector2((float)j / segments, row));
            }
        }
        var stride = segments + 1;
        for (var j = 0; j < segments; j++)
        {
            var b0 = first + j;
            var b1 = b0 + 1;
            var t0 = b0 + stride;
            var t1 = t0 + 1;
            b.Triangle(b0, b1, t1);
            // On a pointed top t0 and t1 share one position, so this second triangle would have no
            // area.
            if (topRadius > 0f) b.Triangle(b0, t1, t0);
        }
        Cap(b, bottomRadius, -hy, segments, up: false);
        if (topRadius > 0f) Cap(b, topRadius, hy, segments, up: true);
        return b;
    }

    private static void Cap(MeshBuilder b, float r, float y, int segments, bool up)
    {
        if (r <= 0f) return;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        // The cap writes its own rim, because the side's rim vertices carry sideways normals and
        // sharing them would shade the edge as if it were round.
        var centre = b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (var j = 0; j <= segments; j++)
        {
            var phi = MathF.Tau * j / segments;
            var s = MathF.Sin(phi);
            var c = MathF.Cos(phi);
            b.Add(new Vector3(s * r, y, c * r), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (var j = 0; j < segments; j++)
        {
            var p0 = centre + 1 + j;
            // The rim runs counter-clockwise seen from above, so the bottom cap swaps two corners
            // to face down.
            if (up) b.Triangle(centre, p0, p0 + 1);
            else b.Triangle(centre, p0 + 1, p0);
        }
    }

    public static MeshBuilder Capsule(float radius, float height, int segments, int rings)
    {
        var b = new MeshBuilder();
        var half = Math.Max(1, rings / 2);
        // Height is measured from pole to pole: height 2 and radius 0.5 put the hemisphere centres
        // at 0.5 and -0.5 and the poles at 1 and -1. A height below twice the radius brings both
        // centres to 0, which gives a sphere of the full radius, taller than the height.
        var cy = MathF.Max(0f, height * 0.5f - radius);
        var rows = 0;
        for (var hemi = 0; hemi < 2; hemi++)
        {
            for (var i = 0; i <= half; i++)
            {
                // The first hemisphere covers 0 to 90 degrees and the second 90 to 180, so the
                // equator is written twice, once at each offset. The band between those two rows
                // is the straight wall.
                var theta = MathF.PI * 0.5f * (hemi + (float)i / half);
                var offset = hemi == 0 ? cy : -cy;
                for (var j = 0; j <= segments; j++)
                {
                    var phi = MathF.Tau * j / segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                    var p = n * radius + new Vector3(0f, offset, 0f);
                    var v = height > 0f ? 0.5f + p.Y / height : 0.5f;
                    b.Add(p, n, new Vector2((float)j / segments, v));
                }
                rows++;
            }
        }
        b.Grid(0, rows - 1, segments, skipTopRow: true, skipBottomRow: true);
        return b;
    }

    public static MeshBuilder Torus(float ringRadius, float tubeRadius, int segments, int tubeSegments)
    {
        var b = new MeshBuilder();
        for (var i = 0; i <= segments; i++)
        {
            var phi = MathF.Tau * i / segments;
            var radial = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
            for (var j = 0; j <= tubeSegments; j++)
            {
                var theta = MathF.Tau * j / tubeSegments;
                // Theta 0 is the outer rim and 90 degrees the top of the tube. The normal points
                // from the tube's centre line, so the ring radius has no part in it.
                var n = radial * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta);
                b.Add(radial * ringRadius + n * tubeRadius, n, new Vector2((float)i / segments, (float)j / tubeSegments));
            }
        }
        // Rows run around the ring, columns around the tube; the winding keeps normals outward.
        var stride = tubeSegments + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < tubeSegments; j++)
            {
                // Here a and d are neighbours around the tube, bb and c the same pair one step on
                // around the ring. The last row and column repeat the first, so no index has to
                // wrap.
                var a = i * stride + j;
                var bb = a + stride;
                var c = bb + 1;
                var d = a + 1;
                b.Triangle(a, bb, c);
                b.Triangle(a, c, d);
            }
        }
        return b;
    }
}
