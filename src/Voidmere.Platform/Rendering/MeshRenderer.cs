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
    private MeshLevels? _levels;

    /// <summary>The mesh the camera being drawn shows, at the level of detail its size on screen needs.</summary>
    internal Mesh? DrawnMesh;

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

    /// <summary>
    /// Picks <see cref="DrawnMesh"/> for a camera where a world unit at the model covers
    /// <paramref name="pixelsPerUnit"/> pixels; <paramref name="worldRadius"/> is the model's bounding radius in the
    /// world. A mesh made in code is always drawn as it is.
    /// </summary>
    internal Mesh? PickDrawnMesh(float pixelsPerUnit, float worldRadius)
    {
        if (mesh is not null) return DrawnMesh = mesh;
        if (shape is null) return DrawnMesh = null;
        if (!ReferenceEquals(_shapeOf, shape)) Adopt(shape);
        _levels ??= Engine.GetModule<RenderModule>().Meshes.Levels(shape);
        _built ??= _levels.Full;
        var scale = _shapeRadius > 0f ? worldRadius / _shapeRadius : 1f;
        return DrawnMesh = _levels.At(pixelsPerUnit * scale);
    }

    private void Adopt(MeshShape shape)
    {
        _shapeOf = shape;
        _built = null;
        _levels = null;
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
