using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>How far one mesh's surface lies from another's: what a coarser mesh gives up, in the mesh's own units.</summary>
internal static class SurfaceDistance
{
    /// <summary>The farthest any vertex of <paramref name="fine"/> lies from the surface of <paramref name="coarse"/>.</summary>
    public static float Farthest(Mesh fine, Mesh coarse)
    {
        var worst = 0f;
        foreach (var p in fine.Vertices) worst = MathF.Max(worst, ToSurface(p, coarse));
        return worst;
    }

    public static float ToSurface(Vector3 p, Mesh mesh)
    {
        var best = float.MaxValue;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
            best = MathF.Min(best, ToTriangle(p, v[t[i]], v[t[i + 1]], v[t[i + 2]]));
        return best;
    }

    // The closest point found by which of the triangle's regions p faces (Ericson, Real-Time Collision Detection 5.1.5).
    private static float ToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return Vector3.Distance(p, a);
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return Vector3.Distance(p, b);
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return Vector3.Distance(p, a + ab * (d1 / (d1 - d3)));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return Vector3.Distance(p, c);
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return Vector3.Distance(p, a + ac * (d2 / (d2 - d6)));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return Vector3.Distance(p, b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6))));
        var denom = 1f / (va + vb + vc);
        return Vector3.Distance(p, a + ab * (vb * denom) + ac * (vc * denom));
    }
}
