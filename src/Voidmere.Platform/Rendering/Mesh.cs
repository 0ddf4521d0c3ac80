using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Triangles with normals and texture coordinates, shared by every renderer that draws them. Procedural shapes come
/// from <see cref="MeshShape"/>; code may build its own. The graphics card gets a copy on first draw, and again
/// after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : ISharedAsset
{
    private static int s_lastDrawId;

    /// <summary>Tells meshes apart in the drawing order, so models sharing one are drawn together.</summary>
    internal readonly int DrawId = Interlocked.Increment(ref s_lastDrawId);

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException("normals and texture coordinates must match the vertices");
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangles come in threes", nameof(triangles));
        if (vertices.Length > ushort.MaxValue) throw new ArgumentException("a mesh holds at most 65535 vertices");
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} is out of range");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uv { get; }

    /// <summary>Vertex indices, three per triangle, counter-clockwise seen from outside.</summary>
    public int[] Triangles { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Distance from the local origin to the farthest vertex.</summary>
    public float BoundingRadius { get; private set; }

    internal int Version { get; private set; }

    /// <summary>Call after changing vertex data in place, so the next draw uploads it again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundingRadius = 0f;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        var r = 0f;
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
            r = MathF.Max(r, v.LengthSquared());
        }
        BoundsMin = min;
        BoundsMax = max;
        BoundingRadius = MathF.Sqrt(r);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
