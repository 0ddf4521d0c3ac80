/*
 * Starts from an icosahedron, splits it into a unit sphere, and moves each vertex along its own
 * direction by layered noise, capped by a few cutting planes. The sphere's vertices serve as
 * directions throughout, so noise, cuts and texture coordinates are all worked out at unit size,
 * before squash and radius apply. One seed feeds both the random draws and the lattice hash, and
 * no state is kept between calls.
 */
using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A faceted asteroid: a subdivided icosahedron pushed in and out by seeded noise, with a few flat chips cut off and
/// a slight squash, so every seed gives its own rock and the same seed always the same one.
/// </summary>
internal static class RockMesh
{
    public static MeshBuilder Build(float radius, float roughness, int seed, int detail)
    {
        // Each level multiplies the faces by four, so the clamp tops out at 20 * 4^4 = 5120
        // triangles.
        var (vertices, faces) = Icosphere(Math.Clamp(detail, 0, 4));
        var random = new Random(seed);
        // The draws below share one sequence: adding, removing or reordering any changes the rock
        // a seed gives.
        var offset = new Vector3(Next(random, -100f, 100f), Next(random, -100f, 100f), Next(random, -100f, 100f));
        var squash = new Vector3(Next(random, 0.85f, 1.15f), Next(random, 0.7f, 0.95f), Next(random, 0.85f, 1.15f));
        var chips = new (Vector3 Normal, float Distance)[3 + random.Next(3)];
        for (var i = 0; i < chips.Length; i++)
        {
            // The small offset keeps an all-zero draw from normalising to NaN.
            var n = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.6f, 0.6f), Next(random, -1f, 1f)) + new Vector3(1e-3f));
            chips[i] = (n, Next(random, 0.72f, 0.92f));
        }

        var shaped = new Vector3[vertices.Count];
        for (var i = 0; i < vertices.Count; i++)
        {
            var d = vertices[i];
            var r = 1f + roughness * Fbm(d * 1.6f + offset, seed);
            foreach (var (n, distance) in chips)
            {
                var along = Vector3.Dot(d, n);
                // A ray along d meets the chip's plane at distance / along, so 0.72 with along 0.9
                // caps r at 0.8. Directions facing away or nearly parallel are skipped, as they
                // would give a negative or huge limit.
                if (along > 1e-3f) r = MathF.Min(r, distance / along);
            }
            // Squash comes after the cuts; being linear, it leaves the chips flat.
            shaped[i] = d * r * squash * radius;
        }

        var b = new MeshBuilder();
        foreach (var (a, bb, c) in faces)
        {
            b.FlatTriangle(shaped[a], shaped[bb], shaped[c],
                Planar(vertices[a]), Planar(vertices[bb]), Planar(vertices[c]));
        }
        return b;
    }

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static Vector2 Planar(Vector3 d) => new(d.X * 0.5f + 0.5f, d.Z * 0.5f + 0.5f);

    private static (List<Vector3>, List<(int, int, int)>) Icosphere(int detail)
    {
        var t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // Unit length here is what lets Midpoint's vertices lie on the same sphere.
        for (var i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
        var f = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var level = 0; level < detail; level++)
        {
            // Neighbouring faces find their shared edge's midpoint here, so both use one index and
            // the surface stays closed when vertices move.
            var cache = new Dictionary<long, int>();
            var next = new List<(int, int, int)>(f.Count * 4);
            foreach (var (a, b, c) in f)
            {
                var ab = Midpoint(v, cache, a, b);
                var bc = Midpoint(v, cache, b, c);
                var ca = Midpoint(v, cache, c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            f = next;
        }
        // Whatever order the table lists, every face ends up wound outward.
        for (var i = 0; i < f.Count; i++)
        {
            var (a, b, c) = f[i];
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // A normal pointing against the sum of the corners faces the centre; swapping two
            // corners turns it round.
            if (Vector3.Dot(n, v[a] + v[b] + v[c]) < 0f) f[i] = (a, c, b);
        }
        return (v, f);
    }

    private static int Midpoint(List<Vector3> v, Dictionary<long, int> cache, int a, int b)
    {
        // The smaller index goes in the high half, so edges (2, 5) and (5, 2) give the same key.
        var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        if (cache.TryGetValue(key, out var i)) return i;
        v.Add(Vector3.Normalize((v[a] + v[b]) * 0.5f));
        cache[key] = v.Count - 1;
        return v.Count - 1;
    }

    /// <summary>Three octaves of value noise in about [-1, 1].</summary>
    private static float Fbm(Vector3 p, int seed)
    {
        var sum = 0f;
        var amplitude = 0.6f;
        for (var octave = 0; octave < 3; octave++)
        {
            // Amplitudes 0.6, 0.27 and 0.1215 add up to 0.9915, which bounds the sum.
            sum += amplitude * ValueNoise(p, seed + octave * 131);
            p *= 2.1f;
            amplitude *= 0.45f;
        }
        return sum;
    }

    private static float ValueNoise(Vector3 p, int seed)
    {
        // Floor, unlike a plain cast, rounds down below zero: -0.5 falls in cell -1 with fraction
        // 0.5.
        var x0 = (int)MathF.Floor(p.X);
        var y0 = (int)MathF.Floor(p.Y);
        var z0 = (int)MathF.Floor(p.Z);
        var f = p - new Vector3(x0, y0, z0);
        // Smoothstep weights flatten at cell borders, hiding lattice creases; 0.25 becomes about
        // 0.156.
        var u = f * f * (new Vector3(3f) - 2f * f);
        float Corner(int dx, int dy, int dz) => Hash(x0 + dx, y0 + dy, z0 + dz, seed);
        var x00 = MathX.LerpUnclamped(Corner(0, 0, 0), Corner(1, 0, 0), u.X);
        var x10 = MathX.LerpUnclamped(Corner(0, 1, 0), Corner(1, 1, 0), u.X);
        var x01 = MathX.LerpUnclamped(Corner(0, 0, 1), Corner(1, 0, 1), u.X);
        var x11 = MathX.LerpUnclamped(Corner(0, 1, 1), Corner(1, 1, 1), u.X);
        return MathX.LerpUnclamped(MathX.LerpUnclamped(x00, x10, u.Y), MathX.LerpUnclamped(x01, x11, u.Y), u.Z);
    }

    /// <summary>A repeatable pseudo-random value in [-1, 1] for a lattice point.</summary>
    internal static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            // The products are meant to wrap on overflow.
            var h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177 + seed * 144269504);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, mapping 0 to -1 and 0xFFFFFF to 1.
            return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        }
    }
}
