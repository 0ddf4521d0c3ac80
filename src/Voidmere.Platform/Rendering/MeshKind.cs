namespace Voidmere.Platform.Rendering;

/// <summary>The procedural shapes a <see cref="MeshShape"/> can describe.</summary>
public enum MeshKind
{
    /// <summary>A box of <c>size</c>, centred.</summary>
    Box,

    /// <summary>A sphere of <c>radius</c>.</summary>
    Sphere,

    /// <summary>A cylinder along y: <c>radius</c>, <c>height</c>, centred.</summary>
    Cylinder,

    /// <summary>A cone along y, its base (<c>radius</c>) below and its top (<c>topRadius</c>, 0 for a point) above.</summary>
    Cone,

    /// <summary>A capsule along y: <c>radius</c>, total <c>height</c>.</summary>
    Capsule,

    /// <summary>A ring in the x-z plane: ring <c>radius</c>, tube <c>tubeRadius</c>.</summary>
    Torus,

    /// <summary>The outline <c>points</c> (x, z) raised into a slab of <c>height</c> along y, centred.</summary>
    Extrusion,

    /// <summary>An asteroid: a sphere of <c>radius</c> dented by noise of <c>roughness</c>, the same for the same <c>seed</c>.</summary>
    Rock,
}
