namespace Voidmere.Platform.Rendering;

/// <summary>One engine's built procedural meshes: each distinct shape is built once, on first use, and shared.</summary>
internal sealed class MeshLibrary
{
    private readonly Dictionary<MeshShape, Mesh> _meshes = new();
    private readonly Dictionary<MeshShape, MeshLevels> _levels = new();

    public int Count => _meshes.Count;

    public Mesh Get(MeshShape shape)
    {
        if (_meshes.TryGetValue(shape, out var mesh)) return mesh;
        mesh = PrimitiveMeshes.Build(shape);
        // The key is a copy, so a designer object changed later cannot disturb the table.
        _meshes[shape.Clone()] = mesh;
        return mesh;
    }

    /// <summary>The shape's meshes by level of detail, its own built at once.</summary>
    public MeshLevels Levels(MeshShape shape)
    {
        if (_levels.TryGetValue(shape, out var levels)) return levels;
        var key = shape.Clone();
        levels = new MeshLevels(this, key, Get(shape));
        _levels[key] = levels;
        return levels;
    }

    public Dictionary<MeshShape, Mesh>.ValueCollection All => _meshes.Values;
}
