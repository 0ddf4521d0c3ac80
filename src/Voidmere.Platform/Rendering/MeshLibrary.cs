namespace Voidmere.Platform.Rendering;

/// <summary>One engine's built procedural meshes: each distinct shape is built once, on first use, and shared.</summary>
internal sealed class MeshLibrary
{
    private readonly Dictionary<MeshShape, Mesh> _meshes = new();

    public int Count => _meshes.Count;

    public Mesh Get(MeshShape shape)
    {
        if (_meshes.TryGetValue(shape, out var mesh)) return mesh;
        mesh = PrimitiveMeshes.Build(shape);
        // The key is a copy, so a designer object changed later cannot disturb the table.
        _meshes[shape.Clone()] = mesh;
        return mesh;
    }

    public Dictionary<MeshShape, Mesh>.ValueCollection All => _meshes.Values;
}
