using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with its material: a procedural <see cref="shape"/> from content, or a
/// <see cref="mesh"/> made in code. The shape's mesh is built on first draw (or first ask), once per distinct shape.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The procedural shape to draw.</summary>
    public MeshShape? shape;

    /// <summary>A mesh made in code; when set it is drawn instead of the shape.</summary>
    public Mesh? mesh;

    // What is known of the shape last seen: its mesh once built, its bounding radius. A shape is not changed in
    // place, so both are taken once per shape.
    private MeshShape? _shapeOf;
    private Mesh? _built;
    private float _shapeRadius;

    /// <summary>The mesh this renderer draws, building the shape's mesh if that has not happened yet.</summary>
    public Mesh? SharedMesh
    {
        get
        {
            if (mesh is not null) return mesh;
            if (shape is null) return null;
            if (!ReferenceEquals(_shapeOf, shape)) Adopt(shape);
            return _built ??= Engine.GetModule<RenderModule>().Meshes.Get(shape);
        }
    }

    internal override RenderKind Kind => RenderKind.Mesh;

    private void Adopt(MeshShape shape)
    {
        _shapeOf = shape;
        _built = null;
        _shapeRadius = shape.BoundingRadius;
    }

    internal override bool TryGetWorldSphere(out Vector3 center, out float radius)
    {
        float local;
        if (mesh is not null)
        {
            local = mesh.BoundingRadius;
        }
        else if (shape is not null)
        {
            if (!ReferenceEquals(_shapeOf, shape)) Adopt(shape);
            local = _shapeRadius;
        }
        else
        {
            center = default;
            radius = 0f;
            return false;
        }
        Transform.GetWorldPositionAndScale(out center, out var scale);
        var s = Vector3.Abs(scale);
        radius = local * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return true;
    }
}
