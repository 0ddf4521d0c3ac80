using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>Collects vertices and triangles while a procedural mesh is made.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A triangle of its own three vertices with the face's normal.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = Add(a, n, ua);
        Add(b, n, ub);
        Add(c, n, uc);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>Gives every triangle vertices of its own, with face normals: the faceted look.</summary>
    public MeshBuilder Flattened()
    {
        var flat = new MeshBuilder();
        for (var t = 0; t < _triangles.Count; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            flat.FlatTriangle(_positions[a], _positions[b], _positions[c], _uv[a], _uv[b], _uv[c]);
        }
        return flat;
    }

    /// <summary>Adds a grid of (rows + 1) x (columns + 1) vertices already added row by row from <paramref name="first"/>.</summary>
    public void Grid(int first, int rows, int columns, bool skipTopRow = false, bool skipBottomRow = false)
    {
        var stride = columns + 1;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var a = first + i * stride + j;
                var b = a + stride;
                var c = b + 1;
                var d = a + 1;
                if (!(skipBottomRow && i == rows - 1)) Triangle(a, b, c);
                if (!(skipTopRow && i == 0)) Triangle(a, c, d);
            }
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uv.ToArray(), _triangles.ToArray());
}
