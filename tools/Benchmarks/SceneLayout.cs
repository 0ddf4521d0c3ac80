/*
 * Draws the place, turn, size and velocity of the bodies from one fixed seed, so PhysicsScene and
 * RawAetherScene get equal items as long as they pass equal counts. The constructor fills the
 * lists once, and both scenes also share Hexagon and Wrap.
 */
using System.Numerics;

namespace Voidmere.Benchmarks;

/// <summary>What both benchmark worlds hold, drawn from one seed so the two see the same bodies.</summary>
internal sealed class SceneLayout
{
    public const float Half = 100f; // the arena runs from -Half to Half on x and z
    public const float ProjectileSpeed = 300f;

    public enum Kind { Sphere, Box, Capsule, Polygon }

    public readonly record struct Item(Kind Kind, Vector3 Position, float Yaw, float Size, Vector3 Velocity);

    public readonly List<Item> Rocks = new();
    public readonly List<Item> Movers = new();
    public readonly List<Item> Projectiles = new();
    public readonly List<Vector3> Zones = new();

    public static readonly Vector2[] Hexagon = MakeHexagon();

    public SceneLayout(int movers, int projectiles, int rocks, int zones)
    {
        // The lists draw from one sequence in turn, so an extra draw or another count shifts the
        // values that follow.
        var random = new Random(12345);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        // Keeps centres within 95 of the middle, clear of the walls.
        Vector3 P() => new(R(-Half + 5, Half - 5), 0, R(-Half + 5, Half - 5));
        for (var i = 0; i < rocks; i++) Rocks.Add(new Item(i % 2 == 0 ? Kind.Sphere : Kind.Polygon, P(), R(0, 6.28f), R(1.5f, 3f), Vector3.Zero));
        for (var i = 0; i < movers; i++)
        {
            var v = new Vector3(R(-8, 8), 0, R(-8, 8));
            Movers.Add(new Item((Kind)(i % 4), P(), R(0, 6.28f), R(0.4f, 0.8f), v));
        }
        for (var i = 0; i < projectiles; i++)
        {
            // One angle serves as both yaw and heading, so a shot faces the way it flies.
            var angle = R(0, MathF.Tau);
            Projectiles.Add(new Item(Kind.Sphere, P(), angle, 0.15f,
                new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * ProjectileSpeed));
        }
        for (var i = 0; i < zones; i++) Zones.Add(P());
    }

    private static Vector2[] MakeHexagon()
    {
        // Corners lie on a circle of radius 1, 60 degrees apart and counter-clockwise from (1, 0);
        // users multiply them by the item's size.
        var points = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 6f);
            points[i] = new Vector2(c, s);
        }
        return points;
    }

    /// <summary>Where a projectile leaving the arena comes back in, on the far side.</summary>
    public static bool Wrap(ref Vector3 p)
    {
        // Each axis is tested by itself, so a corner exit wraps both. An x of 98.5 becomes -97, 1
        // unit inside the opposite limit, so the shot does not wrap straight back.
        var wrapped = false;
        if (p.X > Half - 2) { p.X = -Half + 3; wrapped = true; }
        else if (p.X < -Half + 2) { p.X = Half - 3; wrapped = true; }
        if (p.Z > Half - 2) { p.Z = -Half + 3; wrapped = true; }
        else if (p.Z < -Half + 2) { p.Z = Half - 3; wrapped = true; }
        return wrapped;
    }
}
