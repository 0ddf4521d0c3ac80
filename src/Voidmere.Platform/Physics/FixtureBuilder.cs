using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Voidmere.Platform.Physics;

/// <summary>Turns a plane shape, given in a body's frame in world units, into solver fixtures.</summary>
internal static class FixtureBuilder
{
    private const float MinArea = 1e-7f;

    public static void Build(AetherBody body, in PlaneShape shape, Collider owner, List<AetherFixture> output)
    {
        const float s = PhysicsWorld.UnitScale;
        var points = shape.Span;
        if (shape.Count == 1 || (shape.Count == 2 && Vector2.DistanceSquared(points[0], points[1]) < 1e-12f))
        {
            if (shape.Radius > 0f) AddCircle(body, points[0] * s, shape.Radius * s, owner, output);
            return;
        }
        if (shape.Count == 2)
        {
            var r = shape.Radius * s;
            if (r <= 0f) return;
            var a = points[0] * s;
            var b = points[1] * s;
            var along = Vector2.Normalize(b - a);
            var side = new Vector2(-along.Y, along.X) * r;
            AddPolygon(body, [a - side, b - side, b + side, a + side], owner, output);
            AddCircle(body, a, r, owner, output);
            AddCircle(body, b, r, owner, output);
            return;
        }
        Span<Vector2> scaled = stackalloc Vector2[shape.Count];
        for (var i = 0; i < shape.Count; i++) scaled[i] = points[i] * s;
        AddPolygon(body, scaled, owner, output);
    }

    private static void AddCircle(AetherBody body, Vector2 centre, float radius, Collider owner, List<AetherFixture> output)
    {
        var circle = new CircleShape(radius, 1f) { Position = new AVector2(centre.X, centre.Y) };
        Add(body, circle, owner, output);
    }

    private static void AddPolygon(AetherBody body, ReadOnlySpan<Vector2> points, Collider owner, List<AetherFixture> output)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) * 0.5f < MinArea) return; // flat: the shape still answers queries, it just has no body
        var vertices = new Vertices(points.Length);
        foreach (var p in points) vertices.Add(new AVector2(p.X, p.Y));
        Add(body, new PolygonShape(vertices, 1f), owner, output);
    }

    private static void Add(AetherBody body, Shape shape, Collider owner, List<AetherFixture> output)
    {
        var fixture = body.CreateFixture(shape);
        fixture.Tag = owner;
        fixture.Friction = 0.4f;
        fixture.Restitution = 0f;
        output.Add(fixture);
    }
}
