/*
 * Fills the current engine with static walls and rocks, trigger zones, dynamic movers, kinematic
 * trigger shots and query probes, placed from a seeded SceneLayout. Build creates the objects once
 * and returns a Counts; from then on the engine's updates and contact messages drive the nested
 * behaviours. Counter, on the rocks and zones, and Probe add to that one shared Counts, so the
 * caller steps the engine first and reads the totals afterwards. Flight moves the shots through
 * their transforms and turns them round at the arena's edge with SceneLayout.Wrap.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using P = Voidmere.Platform.Physics.Physics;

namespace Voidmere.Benchmarks;

/// <summary>A heavy headless scene on our physics layer: bodies of every shape, fast projectiles, triggers, queries.</summary>
internal static class PhysicsScene
{
    public const int Movers = 1500;
    public const int Projectiles = 500;
    public const int Bodies = Movers + Projectiles;
    public const int Probes = 40;

    public sealed class Counts
    {
        public int TriggerEnters;
        public int CollisionEnters;
        /// <summary>
        /// Sums unlike things: 1 for each ray that hits, plus the number of results from each
        /// sphere cast and overlap, so one probe can add far more than 4 in a frame.
        /// </summary>
        public int QueryHits;
    }

    /// <summary>Builds the scene into the current engine.</summary>
    public static Counts Build()
    {
        var counts = new Counts();
        var layout = new SceneLayout(Movers, Projectiles, rocks: 60, zones: 20);
        const int projectileLayer = 8;
        // Shots share one layer that ignores itself, which spares the engine up to 500 * 499 / 2 =
        // 124,750 shot-to-shot pairs.
        P.IgnoreLayerCollision(projectileLayer, projectileLayer);

        Walls();
        foreach (var rock in layout.Rocks)
        {
            var go = Shape(rock, "Rock");
            go.AddComponent<Counter>().Counts = counts;
        }
        foreach (var zone in layout.Zones)
        {
            var go = new GameObject("Zone");
            go.Transform.Position = zone;
            var dock = go.AddComponent<SphereCollider>();
            dock.Radius = 4f;
            dock.IsTrigger = true;
            go.AddComponent<Counter>().Counts = counts;
        }
        foreach (var mover in layout.Movers)
        {
            var go = Shape(mover, "Mover");
            var rb = go.AddComponent<Rigidbody>();
            rb.Velocity = mover.Velocity;
            // Without drag, damping takes no speed from the movers, so they keep the scene busy;
            // RawAetherScene sets LinearDamping to 0 to match.
            rb.Drag = 0f;
        }
        foreach (var shot in layout.Projectiles)
        {
            var go = new GameObject("Shot") { Layer = projectileLayer };
            go.Transform.Position = shot.Position;
            var c = go.AddComponent<SphereCollider>();
            c.Radius = shot.Size;
            c.IsTrigger = true;
            // Kinematic because Flight writes the position itself and the solver must not move the
            // shot as well.
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<Flight>().Velocity = shot.Velocity;
        }
        for (var i = 0; i < Probes; i++)
        {
            var go = new GameObject("Probe");
            // Probes stand where the first 40 movers start, so Probes must not exceed Movers. They
            // have no body and stay there while the movers drift off.
            go.Transform.Position = layout.Movers[i].Position;
            var probe = go.AddComponent<Probe>();
            probe.Counts = counts;
            probe.Phase = i;
        }
        return counts;
    }

    private static void Walls()
    {
        // Walls are centred on the arena's edge and 1 thick, so their inner faces lie at 99.5.
        // Wrap turns shots back at 98, before they reach a wall.
        const float h = SceneLayout.Half;
        Wall(new Vector3(0, 0, h), new Vector3(2 * h, 2, 1));
        Wall(new Vector3(0, 0, -h), new Vector3(2 * h, 2, 1));
        Wall(new Vector3(h, 0, 0), new Vector3(1, 2, 2 * h));
        Wall(new Vector3(-h, 0, 0), new Vector3(1, 2, 2 * h));
    }

    private static void Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static GameObject Shape(SceneLayout.Item item, string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = item.Position;
        // The layout keeps yaw in radians while Euler is given degrees, hence the conversion.
        go.Transform.Rotation = MathX.Euler(0, item.Yaw * MathX.Rad2Deg, 0);
        // Shapes must keep the proportions RawAetherScene.Add uses, or the two benchmarks stop
        // being comparable. With Size 0.5 a box is 1 by 1.5 on the ground, and a capsule has
        // radius 0.3 and length 1.5 along z.
        switch (item.Kind)
        {
            case SceneLayout.Kind.Sphere:
                go.AddComponent<SphereCollider>().Radius = item.Size;
                break;
            case SceneLayout.Kind.Box:
                go.AddComponent<BoxCollider>().Size = new Vector3(2 * item.Size, 1, 3 * item.Size);
                break;
            case SceneLayout.Kind.Capsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Direction = 2;
                capsule.Radius = item.Size * 0.6f;
                capsule.Height = item.Size * 3f;
                break;
            default:
                var polygon = go.AddComponent<PolygonCollider>();
                var points = new Vector2[SceneLayout.Hexagon.Length];
                for (var i = 0; i < points.Length; i++) points[i] = SceneLayout.Hexagon[i] * item.Size;
                polygon.Points = points;
                break;
        }
        return go;
    }

    /// <summary>
    /// A projectile flying by its transform, as pooled shots do; at the arena's edge it goes back to the pool and is
    /// fired again from the far side (deactivated, placed, activated).
    /// </summary>
    private sealed class Flight : Behaviour
    {
        public Vector3 Velocity;

        protected override void Update()
        {
            // At 300 units a second and 1/60 s a frame, a shot jumps 5 units. The new position is
            // wrapped before it is written, so no shot is placed beyond the limit.
            var p = Transform.Position + Velocity * Time.deltaTime;
            if (SceneLayout.Wrap(ref p))
            {
                GameObject.SetActive(false);
                GameObject.SetActive(true);
            }
            Transform.Position = p;
        }
    }

    /// <summary>Counts the contacts a static thing hears.</summary>
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Build must set this before the first contact arrives, since the handlers use it without
        /// a null check.
        /// </summary>
        public Counts? Counts;

        protected override void OnTriggerEnter(Collider other) => Counts!.TriggerEnters++;

        protected override void OnCollisionEnter(Collision collision) => Counts!.CollisionEnters++;
    }

    /// <summary>Asks what turrets and beams ask each frame, into reused buffers.</summary>
    private sealed class Probe : Behaviour
    {
        public Counts? Counts;
        public int Phase;
        /// <summary>
        /// Both buffers are made once per probe and overwritten by each query, so the probes
        /// allocate no result arrays while frames are measured.
        /// </summary>
        private readonly RaycastHit[] _hits = new RaycastHit[16];
        private readonly Collider[] _near = new Collider[20];

        protected override void Update()
        {
            var origin = Transform.Position;
            // The ray turns 0.05 radians a frame, a full circle in about 126 frames. Neighbouring
            // probes are 13 * 0.05 = 0.65 radians apart, so they don't all look the same way.
            var angle = (Time.frameCount + Phase * 13) * 0.05f;
            var direction = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var r = Counts!;
            if (P.Raycast(origin, direction, out _, 60f)) r.QueryHits++;
            r.QueryHits += P.SphereCastNonAlloc(origin, 0.5f, direction, _hits, 30f);
            r.QueryHits += P.OverlapSphereNonAlloc(origin, 8f, _near);
            // A slanted ray from height 30 down to the probe's own spot. The offset (3, 30, -10)
            // is about 31.8 long, well within the range of 100.
            var down = new Vector3(origin.X + 3, 30, origin.Z - 10);
            if (P.Raycast(down, origin - down, out _, 100f)) r.QueryHits++;
        }
    }
}
