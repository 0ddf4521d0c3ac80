/*
 * Checks the meshes generated from shape descriptions: winding, normals, bounds, filled outlines
 * and index validation. Some tests go through the render module's Meshes, which keeps one mesh for
 * equal shapes and builds it when first asked for. Others call PrimitiveMeshes.Build directly and
 * need no engine. The geometry is judged from the triangle lists themselves, using cross products
 * for direction and area, so no expected vertices are stored.
 */
using System.Numerics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// A shape added here must have its faces visible from the centre of its bounds, as the winding
    /// test measures outward from there; the torus has its own case.
    /// </summary>
    public static TheoryData<MeshShape> Shapes => new()
    {
        new MeshShape { kind = MeshKind.Box, size = new Vector3(2f, 1f, 3f) },
        new MeshShape { kind = MeshKind.Sphere, radius = 1.5f },
        new MeshShape { kind = MeshKind.Sphere, radius = 1f, flat = true, segments = 8, rings = 5 },
        new MeshShape { kind = MeshKind.Cylinder, radius = 0.5f, height = 2f },
        new MeshShape { kind = MeshKind.Cone, radius = 1f, height = 2f },
        new MeshShape { kind = MeshKind.Cone, radius = 1f, topRadius = 0.4f, height = 1f },
        new MeshShape { kind = MeshKind.Capsule, radius = 0.5f, height = 3f },
        new MeshShape { kind = MeshKind.Torus, radius = 2f, tubeRadius = 0.3f },
        new MeshShape { kind = MeshKind.Extrusion, height = 0.5f, points = [new(0f, 2f), new(1f, -1f), new(-1f, -1f)] },
        new MeshShape { kind = MeshKind.Rock, radius = 1f, seed = 3, detail = 2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFaceWindsOutwardAndMatchesItsNormals(MeshShape shape)
    {
        using var engine = new Engine();
        var mesh = engine.GetModule<RenderModule>().Meshes.Get(shape);
        Assert.True(mesh.TriangleCount > 0);
        var center = shape.kind == MeshKind.Torus ? (Vector3?)null : mesh.BoundsCenter;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle whose corners nearly coincide has no usable direction, so it is left out;
            // the limit is on the squared length, so it means a length below 1e-6.
            if (face.LengthSquared() < 1e-12f) continue;
            // For a torus the centroid is flattened to Y = 0 and pushed to the ring's radius. With
            // radius 2, a centroid at (2.3, 0, 0) gives the tube's middle (2, 0, 0), so outward is
            // +X.
            var centroid = (a + b + c) / 3f;
            // Tori are not convex: measure from the middle of the tube instead.
            var inside = center ?? Vector3.Normalize(centroid with { Y = 0f }) * shape.radius;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{shape}: triangle {t / 3} winds inward");
            var normal = mesh.Normals[mesh.Triangles[t]];
            // Smooth normals lean away from the face, so they only have to lie on the same side of
            // it, not match it.
            Assert.True(Vector3.Dot(normal, face) > 0f, $"{shape}: triangle {t / 3} disagrees with its normal");
        }
        // The shape's radius is known without building the mesh and must enclose it; the small
        // margin absorbs rounding.
        Assert.True(shape.BoundingRadius + 1e-4f >= mesh.BoundingRadius, $"{shape}: bounds too small");
    }

    [Fact]
    public void EqualShapesShareOneMeshBuiltOnFirstUse()
    {
        using var engine = new Engine();
        var module = engine.GetModule<RenderModule>();
        var first = new GameObject("A").AddComponent<MeshRenderer>();
        first.shape = new MeshShape { kind = MeshKind.Rock, radius = 2f, seed = 11 };
        var second = new GameObject("B").AddComponent<MeshRenderer>();
        second.shape = new MeshShape { kind = MeshKind.Rock, radius = 2f, seed = 11 };
        var other = new GameObject("C").AddComponent<MeshRenderer>();
        other.shape = new MeshShape { kind = MeshKind.Rock, radius = 2f, seed = 12 };
        engine.StepFrames(3);
        // Stepping without a window builds nothing; the first read of SharedMesh below does.
        Assert.Equal(0, module.BuiltMeshCount);

        Assert.Same(first.SharedMesh, second.SharedMesh);
        Assert.NotSame(first.SharedMesh, other.SharedMesh);
        // Three renderers but two distinct shapes, since only the seed of the third differs.
        Assert.Equal(2, module.BuiltMeshCount);

        // A copy keeps its shape and finds the same mesh.
        var copy = SceneObject.Instantiate(first);
        Assert.Same(first.SharedMesh, copy.SharedMesh);
        Assert.Equal(2, module.BuiltMeshCount);
    }

    [Fact]
    public void ARockIsTheSameForTheSameSeedAndDiffersForAnother()
    {
        // Built directly because equal shapes fetched through the module give one mesh, and
        // comparing that with itself would prove nothing.
        var a = PrimitiveMeshes.Build(new MeshShape { kind = MeshKind.Rock, seed = 5 });
        var b = PrimitiveMeshes.Build(new MeshShape { kind = MeshKind.Rock, seed = 5 });
        var c = PrimitiveMeshes.Build(new MeshShape { kind = MeshKind.Rock, seed = 6 });
        Assert.Equal(a.Vertices, b.Vertices);
        Assert.NotEqual(a.Vertices, c.Vertices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConcaveOutlineIsFilledExactlyInEitherWinding(bool reversed)
    {
        // An arrow head, concave at the notch in its back.
        Vector2[] outline = [new(0f, 2f), new(1.5f, -1f), new(0f, 0f), new(-1.5f, -1f)];
        if (reversed) Array.Reverse(outline);
        var mesh = PrimitiveMeshes.Build(new MeshShape { kind = MeshKind.Extrusion, height = 1f, points = outline });
        var top = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // Side walls and the bottom have a corner below this height, so only the top face is
            // left to measure.
            if (a.Y < 0.49f || b.Y < 0.49f || c.Y < 0.49f) continue;
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Y > 0f, "a top triangle faces down");
            // Half the cross product's length is the triangle's area. Filling the notch would give
            // 4.5 in total instead of 3, and overlapping triangles would also raise the sum.
            top += cross.Length() * 0.5f;
        }
        // Shoelace area of the outline.
        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            // The sum is twice the area, signed by the winding: -6 for the outline as written and
            // 6 when reversed, hence the absolute value below.
            area += p.X * q.Y - q.X * p.Y;
        }
        Assert.Equal(MathF.Abs(area) * 0.5f, top, 4);
    }

    [Fact]
    public void TooFewPointsDrawABoxAndSayWhy()
    {
        using var engine = new Engine();
        var mesh = engine.GetModule<RenderModule>().Meshes.Get(new MeshShape { kind = MeshKind.Extrusion, points = [new(0f, 0f), new(1f, 0f)] });
        // Six faces of two triangles each show that the fallback is a box.
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("three distinct points"));
    }

    [Fact]
    public void AMeshRejectsIndicesOutsideItsVertices()
    {
        // One vertex allows only index 0, so the 1 is out of range. The next case has valid
        // indices, but two of them do not make a triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0]));
    }
}
