using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A procedural mesh as designer data. Shapes with equal values share one built mesh; only the fields a kind uses
/// take part in that comparison.
/// </summary>
public sealed class MeshShape : IEquatable<MeshShape>
{
    public MeshKind kind = MeshKind.Box;

    /// <summary>Box extents, world units.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>World units: sphere, cylinder, cone base, capsule, torus ring, rock.</summary>
    public float radius = 0.5f;

    /// <summary>World units: cylinder, cone, capsule (end to end), extrusion thickness.</summary>
    public float height = 1f;

    /// <summary>The top of a cone, world units; 0 makes a point.</summary>
    public float topRadius;

    /// <summary>The tube of a torus, world units.</summary>
    public float tubeRadius = 0.15f;

    /// <summary>Divisions around the y axis (or around a torus ring).</summary>
    public int segments = 24;

    /// <summary>Divisions from pole to pole (or around a torus tube).</summary>
    public int rings = 12;

    /// <summary>The outline of an extrusion in the x-z plane, in either winding.</summary>
    public Vector2[] points = [];

    /// <summary>Rock: which rock.</summary>
    public int seed;

    /// <summary>Rock: how far the surface strays from the sphere, as a share of the radius.</summary>
    public float roughness = 0.3f;

    /// <summary>Rock: surface subdivisions, 0 to 4.</summary>
    public int detail = 2;

    /// <summary>Facets instead of a smooth surface (spheres, cylinders, cones, capsules, tori); rocks always have facets.</summary>
    public bool flat;

    /// <summary>A new mesh of this shape, for code that needs one of its own (renderers share theirs).</summary>
    public Mesh Build() => PrimitiveMeshes.Build(this);

    public MeshShape Clone()
    {
        var copy = (MeshShape)MemberwiseClone();
        copy.points = (Vector2[])(points ?? []).Clone();
        return copy;
    }

    /// <summary>A sphere around the local origin that holds the whole shape.</summary>
    public float BoundingRadius => kind switch
    {
        MeshKind.Box => size.Length() * 0.5f,
        MeshKind.Sphere => radius,
        MeshKind.Cylinder or MeshKind.Cone => MathF.Sqrt(MathF.Max(radius, topRadius) * MathF.Max(radius, topRadius) + height * height * 0.25f),
        MeshKind.Capsule => MathF.Max(radius, height * 0.5f),
        MeshKind.Torus => radius + tubeRadius,
        MeshKind.Extrusion => ExtrusionRadius(),
        MeshKind.Rock => radius * (1f + MathF.Abs(roughness)) * 1.2f,
        _ => 1f,
    };

    private float ExtrusionRadius()
    {
        var r = 0f;
        foreach (var p in points ?? []) r = MathF.Max(r, p.LengthSquared());
        return MathF.Sqrt(r + height * height * 0.25f);
    }

    public bool Equals(MeshShape? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (kind != other.kind) return false;
        return kind switch
        {
            MeshKind.Box => size == other.size,
            MeshKind.Sphere => radius == other.radius && segments == other.segments && rings == other.rings && flat == other.flat,
            MeshKind.Cylinder => radius == other.radius && height == other.height && segments == other.segments && flat == other.flat,
            MeshKind.Cone => radius == other.radius && height == other.height && topRadius == other.topRadius
                             && segments == other.segments && flat == other.flat,
            MeshKind.Capsule => radius == other.radius && height == other.height && segments == other.segments
                                && rings == other.rings && flat == other.flat,
            MeshKind.Torus => radius == other.radius && tubeRadius == other.tubeRadius && segments == other.segments
                              && rings == other.rings && flat == other.flat,
            MeshKind.Extrusion => height == other.height && SamePoints(points, other.points),
            MeshKind.Rock => radius == other.radius && seed == other.seed && roughness == other.roughness && detail == other.detail,
            _ => false,
        };
    }

    private static bool SamePoints(Vector2[]? a, Vector2[]? b)
    {
        a ??= [];
        b ??= [];
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is MeshShape s && Equals(s);

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(kind);
        switch (kind)
        {
            case MeshKind.Box: h.Add(size); break;
            case MeshKind.Extrusion:
                h.Add(height);
                foreach (var p in points ?? []) h.Add(p);
                break;
            case MeshKind.Rock:
                h.Add(radius);
                h.Add(seed);
                break;
            default:
                h.Add(radius);
                h.Add(height);
                h.Add(segments);
                break;
        }
        return h.ToHashCode();
    }

    public override string ToString() => kind switch
    {
        MeshKind.Box => $"Box {size}",
        MeshKind.Rock => $"Rock r={radius} seed={seed}",
        MeshKind.Extrusion => $"Extrusion of {points?.Length ?? 0} points",
        _ => $"{kind} r={radius} h={height}",
    };
}
