/*
 * Builds a walled arena on the XZ plane that keeps collisions, triggers, raycasts and pooling busy
 * however long it is stepped. Build lays out walls, rocks, idle shots, ships and pickups, then
 * returns a delegate that reads the totals when called, so it belongs after the stepping. Ships
 * draw on one ShotPool, and each shot hands itself back on a hit or at the end of its life.
 * Layout, goals and pickup moves share one seeded generator, so adding or reordering a draw
 * changes whatever is drawn after it.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using P = Voidmere.Platform.Physics.Physics;

namespace Voidmere.Benchmarks;

/// <summary>
/// A busy moment of play made of stand-ins: 150 ships that steer, look ahead with one ray a frame and fire; 1,500
/// pooled shots that fly by their transforms and go back to the pool when they hit a rock or run out; 400 drifting
/// rocks; 300 pickups that move elsewhere when a ship takes them.
/// </summary>
internal static class HeavyScene
{
    public const int Ships = 150;
    public const int Shots = 1500;
    public const int Rocks = 400;
    public const int Pickups = 300;
    private const float Half = 200f;

    private const int RockLayer = 8;
    private const int ShipLayer = 9;
    private const int ShotLayer = 10;
    private const int PickupLayer = 11;

    public static BenchmarkScene Scene => new("heavy",
        $"{Ships} ships with a ray each, {Shots} pooled shots, {Rocks} rocks, {Pickups} pickups", Build);

    private static Random s_random = new(1);

    private static float Range(float a, float b) => a + (float)s_random.NextDouble() * (b - a);

    /// <summary>
    /// Stays 10 units inside the wall centres, so X and Z run from -190 to 190. Nothing checks
    /// whether the spot is taken.
    /// </summary>
    private static Vector3 Anywhere() => new(Range(-Half + 10, Half - 10), 0, Range(-Half + 10, Half - 10));

    private static Func<string> Build()
    {
        // The generator and the two static counters outlive a scene; without these resets a second
        // build would get another layout and carry on the old totals.
        s_random = new Random(1);
        Ship.Sightings = 0;
        Pickup.Taken = 0;
        // With these pairs off, shots meet only the rock layer here and pickups meet only ships,
        // which is why their trigger handlers need not ask what they touched.
        P.IgnoreLayerCollision(ShotLayer, ShotLayer);
        P.IgnoreLayerCollision(ShotLayer, ShipLayer);
        P.IgnoreLayerCollision(ShotLayer, PickupLayer);
        P.IgnoreLayerCollision(PickupLayer, PickupLayer);
        P.IgnoreLayerCollision(PickupLayer, RockLayer);

        Wall(new Vector3(0, 0, Half), new Vector3(2 * Half, 2, 2));
        Wall(new Vector3(0, 0, -Half), new Vector3(2 * Half, 2, 2));
        Wall(new Vector3(Half, 0, 0), new Vector3(2, 2, 2 * Half));
        Wall(new Vector3(-Half, 0, 0), new Vector3(2, 2, 2 * Half));

        for (var i = 0; i < Rocks; i++)
        {
            var go = new GameObject("Rock") { Layer = RockLayer };
            go.Transform.Position = Anywhere();
            var size = Range(1.5f, 3.5f);
            if (i % 2 == 0)
            {
                go.AddComponent<SphereCollider>().Radius = size;
            }
            else
            {
                // A new array for each rock, since scaling Hexagon in place would change the
                // shared outline for the next one.
                var points = new Vector2[SceneLayout.Hexagon.Length];
                for (var k = 0; k < points.Length; k++) points[k] = SceneLayout.Hexagon[k] * size;
                go.AddComponent<PolygonCollider>().Points = points;
            }
            var rb = go.AddComponent<Rigidbody>();
            // Mass grows with the square of the size: 1.5 gives 90 and 3.5 gives 490.
            rb.Mass = 40f * size * size;
            rb.Drag = 0.05f;
            rb.Velocity = new Vector3(Range(-1, 1), 0, Range(-1, 1));
        }

        var pool = new GameObject("Shots").AddComponent<ShotPool>();
        for (var i = 0; i < Shots; i++)
        {
            var go = new GameObject("Shot") { Layer = ShotLayer };
            go.SetActive(false);
            var c = go.AddComponent<SphereCollider>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var shot = go.AddComponent<Shot>();
            shot.Pool = pool;
            // Idle starts false, so this first Return gets past its guard and puts the new shot on
            // the stack.
            pool.Return(shot);
        }

        for (var i = 0; i < Ships; i++)
        {
            var go = new GameObject("Ship") { Layer = ShipLayer };
            go.Transform.Position = Anywhere();
            go.AddComponent<SphereCollider>().Radius = 1f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            rb.Drag = 0.5f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            var ship = go.AddComponent<Ship>();
            ship.Pool = pool;
            // Spreads the first shots over one 0.05 s firing interval, so the ships do not all
            // fire in the same frames: ship 75 of 150 starts at 0.025 s.
            ship.Cooldown = i * 0.05f / Ships;
        }

        for (var i = 0; i < Pickups; i++)
        {
            var go = new GameObject("Pickup") { Layer = PickupLayer };
            go.Transform.Position = Anywhere();
            var c = go.AddComponent<SphereCollider>();
            c.Radius = 1.5f;
            c.IsTrigger = true;
            go.AddComponent<Pickup>();
        }
        return () => $"shots in flight {pool.Flying} on average, {pool.Fired} fired, {pool.Hits} hit a rock, {Pickup.Taken} pickups taken, {Ship.Sightings} rocks seen ahead";
    }

    /// <summary>
    /// Walls share the rocks' layer, so they stop shots, count as hits and show up in the ships'
    /// rays.
    /// </summary>
    private static void Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Wall") { Layer = RockLayer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Shots waiting to be fired, inactive.</summary>
    private sealed class ShotPool : Behaviour
    {
        private readonly Stack<Shot> _idle = new(Shots);
        private long _flyingSum;
        private int _frames;
        public int Fired;
        public int Hits;

        public float Flying => _frames == 0 ? 0 : _flyingSum / (float)_frames;

        protected override void LateUpdate()
        {
            // A shot is either on the stack or flying, so 300 idle means 1,200 in flight.
            _flyingSum += Shots - _idle.Count;
            _frames++;
        }

        public void Return(Shot shot)
        {
            // A shot may touch two rocks at once, or hit one as its life ends. Pushing it twice
            // would let two Fire calls hand out the same object.
            if (shot.Idle) return;
            shot.Idle = true;
            shot.GameObject.SetActive(false);
            _idle.Push(shot);
        }

        public void Fire(Vector3 from, Vector3 velocity)
        {
            // An empty pool drops the request without counting it. With no hits, 150 ships at 20
            // shots a second and 1.2 s of life would want 3,600 shots, so running dry is expected.
            if (!_idle.TryPop(out var shot)) return;
            shot.Idle = false;
            Fired++;
            shot.Velocity = velocity;
            shot.Life = 1.2f;
            shot.Transform.Position = from;
            // Woken last, so it comes alive with its new position, velocity and life rather than
            // those of its previous flight.
            shot.GameObject.SetActive(true);
        }
    }

    private sealed class Shot : Behaviour
    {
        public ShotPool? Pool;
        public Vector3 Velocity;
        public float Life;
        public bool Idle;

        protected override void Update()
        {
            Transform.Position += Velocity * Time.deltaTime;
            Life -= Time.deltaTime;
            if (Life <= 0f) Pool!.Return(this);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (Idle) return;
            Pool!.Hits++;
            Pool.Return(this);
        }
    }

    /// <summary>Steers for a goal, turns away from a rock its ray sees ahead, fires twenty shots a second while the pool has any.</summary>
    private sealed class Ship : Behaviour
    {
        private const float Speed = 18f;
        private const float ShotSpeed = 120f;
        public ShotPool? Pool;
        public float Cooldown;
        public static int Sightings;
        private Rigidbody? _body;
        private Vector3 _goal;

        protected override void Start()
        {
            _body = GetComponent<Rigidbody>();
            _goal = Anywhere();
        }

        protected override void FixedUpdate()
        {
            var to = _goal - Transform.Position;
            // Within 5 units (25 is the square) the goal counts as reached. This also keeps a zero
            // vector out of Normalize below.
            if (to.LengthSquared() < 25f)
            {
                _goal = Anywhere();
                return;
            }
            var desired = Vector3.Normalize(to) * Speed;
            // Pushes in proportion to the missing velocity, whatever the mass: from rest that is
            // 18 * 3 = 54 units per second squared.
            _body!.AddForce((desired - _body.Velocity) * 3f, ForceMode.Acceleration);
        }

        protected override void Update()
        {
            var velocity = _body!.Velocity;
            // Too slow to have a usable heading. Returning here also holds the cooldown still
            // until the ship moves again.
            if (velocity.LengthSquared() < 1f) return;
            var ahead = Vector3.Normalize(velocity);
            var from = Transform.Position;
            if (P.Raycast(from, ahead, out var hit, 40f, 1 << RockLayer, QueryTriggerInteraction.Ignore))
            {
                Sightings++;
                // Puts the goal 30 units off to one side, for FixedUpdate to steer by: heading (1,
                // 0, 0) turns to (0, 0, 1).
                if (hit.Distance < 10f) _goal = from + new Vector3(-ahead.Z, 0, ahead.X) * 30f;
            }
            Cooldown -= Time.deltaTime;
            if (Cooldown > 0f) return;
            // Adding keeps the overshoot, so -0.01 becomes 0.04 and the rate holds on average. At
            // most one shot leaves per Update.
            Cooldown += 0.05f;
            // Starting 1.5 units ahead clears the ship's radius of 1 plus the shot's 0.2.
            Pool!.Fire(from + ahead * 1.5f, ahead * ShotSpeed + velocity);
        }
    }

    /// <summary>A pickup a ship takes: it shows up somewhere else.</summary>
    private sealed class Pickup : Behaviour
    {
        public static int Taken;

        protected override void OnTriggerEnter(Collider other)
        {
            Taken++;
            // Moved while inactive, so it comes back already at its new spot.
            GameObject.SetActive(false);
            Transform.Position = Anywhere();
            GameObject.SetActive(true);
        }
    }
}
