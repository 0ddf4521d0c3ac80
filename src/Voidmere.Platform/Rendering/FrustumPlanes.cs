/*
 * Tests bounding spheres against a view volume. The constructor draws six planes from the matrix
 * columns, and Overlaps compares the centre's signed distance to each with the radius.
 */
using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>The six planes of a view, taken from a world-to-clip matrix (row vectors), normals pointing inside.</summary>
internal readonly struct FrustumPlanes
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public FrustumPlanes(Matrix4x4 m)
    {
        // With row vectors a clip coordinate is the point dotted with a column, so x >= -w becomes
        // c3 + c0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(c3 + c0);
        _right = Normalise(c3 - c0);
        _bottom = Normalise(c3 + c1);
        _top = Normalise(c3 - c1);
        _near = Normalise(c3 + c2);
        _far = Normalise(c3 - c2);
    }

    /// <summary>
    /// Unit normals make Side return world distance, comparable with a radius.
    /// </summary>
    private static Vector4 Normalise(Vector4 p)
    {
        var l = new Vector3(p.X, p.Y, p.Z).Length();
        return l < 1e-12f ? p : p / l;
    }

    /// <summary>
    /// A centre 1.5 outside a plane passes with radius 2. Spheres near a corner may pass without
    /// touching the view.
    /// </summary>
    public bool Overlaps(Vector3 c, float r)
        => Side(_left, c) >= -r && Side(_right, c) >= -r && Side(_bottom, c) >= -r && Side(_top, c) >= -r
           && Side(_near, c) >= -r && Side(_far, c) >= -r;

    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
