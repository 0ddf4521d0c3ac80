using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Turns a plane shape, given in a body's frame in world units, into solver fixtures. A circle takes a spare circle
/// fixture when there is one (a collider switched off and on again, a pooled shot joining its body), so it makes no
/// garbage.
/// </summary>
internal static class FixtureBuilder
{
    private const float MinArea = 1e-7f;
    private const int MaxSpares = 1024;

    public static void Build(AetherBody body, in PlaneShape shape, Collider owner, List<AetherFixture> output,
        Stack<AetherFixture> spareCircles)
    {
        const float s = PhysicsWorld.UnitScale;
        var points = shape.Span;
        if (shape.Count == 1 || (shape.Count == 2 && Vector2.DistanceSquared(points[0], points[1]) < 1e-12f))
        {
            if (shape.Radius > 0f) AddCircle(body, points[0] * s, shape.Radius * s, owner, output, spareCircles);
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
            AddCircle(body, a, r, owner, output, spareCircles);
            AddCircle(body, b, r, owner, output, spareCircles);
            return;
        }
        Span<Vector2> scaled = stackalloc Vector2[shape.Count];
        for (var i = 0; i < shape.Count; i++) scaled[i] = points[i] * s;
        AddPolygon(body, scaled, owner, output);
    }

    /// <summary>Keeps a circle fixture just taken off its body for the next circle built, filtered as a new one.</summary>
    public static void Release(AetherFixture fixture, Stack<AetherFixture> spareCircles)
    {
        if (fixture.Body is not null || fixture.Shape is not CircleShape || spareCircles.Count >= MaxSpares) return;
        fixture.Tag = null;
        spareCircles.Push(fixture);
    }

    /// <summary>Before a circle fixture leaves its body for the spares: the filter a new fixture starts with.</summary>
    public static void ResetFilter(AetherFixture fixture)
    {
        if (fixture.Shape is not CircleShape) return;
        fixture.CollisionCategories = Category.Cat1;
        fixture.CollidesWith = Category.All;
    }

    private static void AddCircle(AetherBody body, Vector2 centre, float radius, Collider owner, List<AetherFixture> output,
        Stack<AetherFixture> spareCircles)
    {
        if (spareCircles.Count > 0)
        {
            var fixture = spareCircles.Pop();
            var spare = (CircleShape)fixture.Shape;
            // Set as a new circle would be: density 1 until the body's mass is applied.
            spare.Density = 1f;
            spare.Radius = radius;
            spare.Position = new AVector2(centre.X, centre.Y);
            fixture.Tag = owner;
            fixture.Friction = 0.4f;
            fixture.Restitution = 0f;
            body.Add(fixture);
            output.Add(fixture);
            return;
        }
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
