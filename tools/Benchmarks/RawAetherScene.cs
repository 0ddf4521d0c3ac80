using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Voidmere.Platform.Physics;

namespace Voidmere.Benchmarks;

/// <summary>
/// The same bodies straight in Aether, set up as our layer sets Aether up: static colliders on static bodies without
/// continuous collision, triggers as no fixtures at all (our layer tests them on its own shapes), shots as kinematic
/// points outside the solver (with no fixture there is nothing for it to do: each step moves them on), friction 0.4, each dynamic body's mass 1, and continuous collision only for a body that would travel more
/// than half its narrowest half-width in the step. No transforms, no trigger sweeps, no messages, no queries.
/// </summary>
internal sealed class RawAetherScene
{
    private const float S = PhysicsWorld.UnitScale;

    private readonly World _world = new(Vector2.Zero);
    private readonly List<Shot> _shots = new();

    private struct Shot
    {
        public Vector2 Position;
        public Vector2 Velocity;
    }
    private readonly List<(Body Body, float HalfWidth)> _moving = new();

    public RawAetherScene()
    {
        var layout = new SceneLayout(PhysicsScene.Movers, PhysicsScene.Projectiles, rocks: 60, zones: 20);
        const float h = SceneLayout.Half * S;
        Static(new Vector2(0, h), 2 * h, 1 * S);
        Static(new Vector2(0, -h), 2 * h, 1 * S);
        Static(new Vector2(h, 0), 1 * S, 2 * h);
        Static(new Vector2(-h, 0), 1 * S, 2 * h);
        foreach (var rock in layout.Rocks) Add(rock, BodyType.Static);
        foreach (var mover in layout.Movers)
        {
            var body = Add(mover, BodyType.Dynamic);
            body.LinearVelocity = new Vector2(mover.Velocity.X * S, mover.Velocity.Z * S);
            body.LinearDamping = 0f;
            body.AngularDamping = 0.05f;
            _moving.Add((body, HalfWidth(body)));
        }
        foreach (var shot in layout.Projectiles)
        {
            // A trigger shot: nothing for the solver, a point that moves.
            _shots.Add(new Shot
            {
                Position = new Vector2(shot.Position.X * S, shot.Position.Z * S),
                Velocity = new Vector2(shot.Velocity.X * S, shot.Velocity.Z * S),
            });
        }
    }

    public void Step(float dt)
    {
        foreach (var (body, halfWidth) in _moving)
        {
            var v = body.LinearVelocity;
            var fast = v.Length() * dt > 0.5f * halfWidth;
            if (body.BodyType == BodyType.Dynamic) body.IsBullet = fast;
            body.IgnoreCCD = !fast;
        }
        var shots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shots);
        for (var i = 0; i < shots.Length; i++) shots[i].Position += shots[i].Velocity * dt;
        _world.Step(dt);
    }

    /// <summary>Shots leaving the arena come back on the far side, as the layer's scene recycles them.</summary>
    public void Wrap()
    {
        var shots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shots);
        for (var i = 0; i < shots.Length; i++)
        {
            var p = shots[i].Position;
            var w = new System.Numerics.Vector3(p.X / S, 0, p.Y / S);
            if (!SceneLayout.Wrap(ref w)) continue;
            shots[i].Position = new Vector2(w.X * S, w.Z * S);
        }
    }

    private void Static(Vector2 position, float width, float height)
    {
        var body = _world.CreateBody(position, 0f, BodyType.Static);
        body.IgnoreCCD = true;
        Finish(body.CreateRectangle(width, height, 1f, Vector2.Zero));
    }

    private static void Finish(Fixture fixture)
    {
        fixture.Friction = 0.4f;
        fixture.Restitution = 0f;
    }

    private Body Add(SceneLayout.Item item, BodyType type)
    {
        var body = _world.CreateBody(new Vector2(item.Position.X * S, item.Position.Z * S), -item.Yaw, type);
        body.SleepingAllowed = false;
        body.IgnoreCCD = true;
        var size = item.Size * S;
        switch (item.Kind)
        {
            case SceneLayout.Kind.Sphere:
                Finish(body.CreateCircle(size, 1f));
                break;
            case SceneLayout.Kind.Box:
                Finish(body.CreateRectangle(2 * size, 3 * size, 1f, Vector2.Zero));
                break;
            case SceneLayout.Kind.Capsule:
                var r = size * 0.6f;
                var reach = size * 1.5f - r;
                Finish(body.CreateRectangle(2 * r, 2 * reach, 1f, Vector2.Zero));
                Finish(body.CreateCircle(r, 1f, new Vector2(0, reach)));
                Finish(body.CreateCircle(r, 1f, new Vector2(0, -reach)));
                break;
            default:
                var vertices = new Vertices(6);
                foreach (var p in SceneLayout.Hexagon) vertices.Add(new Vector2(p.X * size, p.Y * size));
                Finish(body.CreatePolygon(vertices, 1f));
                break;
        }
        if (type == BodyType.Dynamic)
        {
            // Mass 1 spread by area, as the layer does.
            var area = 0f;
            foreach (var f in body.FixtureList) area += f.Shape.MassData.Area;
            foreach (var f in body.FixtureList) f.Shape.Density = 1f / area;
            body.ResetMassData();
        }
        return body;
    }

    private static float HalfWidth(Body body)
    {
        var min = float.MaxValue;
        var identity = Transform.Identity;
        foreach (var f in body.FixtureList)
        {
            f.Shape.ComputeAABB(out var box, ref identity, 0);
            var size = box.UpperBound - box.LowerBound;
            min = MathF.Min(min, 0.5f * MathF.Min(size.X, size.Y));
        }
        return min;
    }
}
