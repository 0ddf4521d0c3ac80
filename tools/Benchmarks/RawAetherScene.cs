using System.Diagnostics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Voidmere.Platform.Physics;

namespace Voidmere.Benchmarks;

/// <summary>The same bodies straight in Aether, for comparison: no transforms, no sweeps, no messages, no queries.</summary>
internal static class RawAetherScene
{
    public sealed class Result
    {
        public readonly List<double> StepMs = new();
        public readonly List<long> StepBytes = new();
    }

    public static Result Run(int frames)
    {
        var result = new Result();
        var layout = new SceneLayout(PhysicsScene.Movers, PhysicsScene.Projectiles, rocks: 60, zones: 20);
        const float s = PhysicsWorld.UnitScale;
        var world = new World(Vector2.Zero);
        const float h = SceneLayout.Half * s;
        Static(world, new Vector2(0, h), 2 * h, 1 * s);
        Static(world, new Vector2(0, -h), 2 * h, 1 * s);
        Static(world, new Vector2(h, 0), 1 * s, 2 * h);
        Static(world, new Vector2(-h, 0), 1 * s, 2 * h);
        foreach (var rock in layout.Rocks) Add(world, rock, BodyType.Static);
        foreach (var zone in layout.Zones)
        {
            var body = world.CreateBody(new Vector2(zone.X * s, zone.Z * s), 0, BodyType.Static);
            body.CreateCircle(4f * s, 1f).IsSensor = true;
        }
        foreach (var mover in layout.Movers)
        {
            var body = Add(world, mover, BodyType.Dynamic);
            body.LinearVelocity = new Vector2(mover.Velocity.X * s, mover.Velocity.Z * s);
        }
        var shots = new List<Body>();
        foreach (var shot in layout.Projectiles)
        {
            var body = world.CreateBody(new Vector2(shot.Position.X * s, shot.Position.Z * s), 0, BodyType.Kinematic);
            body.CreateCircle(shot.Size * s, 1f).IsSensor = true;
            body.LinearVelocity = new Vector2(shot.Velocity.X * s, shot.Velocity.Z * s);
            body.SleepingAllowed = false;
            shots.Add(body);
        }

        const int warmUp = 120;
        for (var i = 0; i < warmUp + frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var shot in shots)
            {
                var p = shot.Position;
                var w = new System.Numerics.Vector3(p.X / s, 0, p.Y / s);
                if (!SceneLayout.Wrap(ref w)) continue;
                var back = new Vector2(w.X * s, w.Z * s);
                shot.SetTransformIgnoreContacts(ref back, 0);
            }
            if (i < warmUp) continue;
            result.StepMs.Add(elapsed);
            result.StepBytes.Add(bytes);
        }
        return result;
    }

    private static void Static(World world, Vector2 position, float width, float height)
        => world.CreateRectangle(width, height, 1f, position, 0f, BodyType.Static);

    private static Body Add(World world, SceneLayout.Item item, BodyType type)
    {
        const float s = PhysicsWorld.UnitScale;
        var body = world.CreateBody(new Vector2(item.Position.X * s, item.Position.Z * s), -item.Yaw, type);
        body.SleepingAllowed = false;
        var size = item.Size * s;
        switch (item.Kind)
        {
            case SceneLayout.Kind.Sphere:
                body.CreateCircle(size, 1f);
                break;
            case SceneLayout.Kind.Box:
                body.CreateRectangle(2 * size, 3 * size, 1f, Vector2.Zero);
                break;
            case SceneLayout.Kind.Capsule:
                var r = size * 0.6f;
                var reach = size * 1.5f - r;
                body.CreateRectangle(2 * r, 2 * reach, 1f, Vector2.Zero);
                body.CreateCircle(r, 1f, new Vector2(0, reach));
                body.CreateCircle(r, 1f, new Vector2(0, -reach));
                break;
            default:
                var vertices = new Vertices(6);
                foreach (var p in SceneLayout.Hexagon) vertices.Add(new Vector2(p.X * size, p.Y * size));
                body.CreatePolygon(vertices, 1f);
                break;
        }
        return body;
    }
}
