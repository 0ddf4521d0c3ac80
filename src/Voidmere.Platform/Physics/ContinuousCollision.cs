using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using ASettings = nkast.Aether.Physics2D.Settings;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Voidmere.Platform.Physics;

/// <summary>
/// The solver's continuous collision (the sweep of fast bodies for their time of impact), run without garbage.
/// Aether 2.2.0's own pass builds two vertex arrays for every contact it sweeps and an array for every impact, which
/// in a fight is most of what a frame allocates, and nothing lets a caller hand it proxies. So this broad phase, which
/// the solver asks for new pairs as its discrete solve ends and just before the sweep, runs the same pass there, in
/// the same order and with the same arithmetic, from reused vertex arrays, and leaves the solver's own pass every
/// contact already swept (it then finds nothing to do). The bodies come out where the solver's own pass would put
/// them, to the bit; <see cref="Enabled"/> off leaves the pass to the solver, as a check of that.
/// </summary>
internal sealed unsafe class ContinuousCollision : DynamicTreeBroadPhase, IBroadPhase
{
    // The solver's own sub-step record: the same fields in the same order.
    private struct SubStep
    {
        public float Dt;
        public float DtRatio;
        public float InvDt;
        public int PositionIterations;
        public int VelocityIterations;
        public bool WarmStarting;
    }

    // The solver's sub-island solve takes its internal step record by reference; it is called through its address,
    // read once, with ours in its place.
    private static readonly delegate*<Island, ref SubStep, int, int, void> s_solveIsland =
        (delegate*<Island, ref SubStep, int, int, void>)typeof(Island)
            .GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic)!.MethodHandle.GetFunctionPointer();

    private TOIInput _input = new() { TMax = 1f };
    private readonly AVector2[][] _verticesA = MakeVertexArrays();
    private readonly AVector2[][] _verticesB = MakeVertexArrays();
    private AetherWorld? _world;
    private float _dt;
    private int _searches;
    private bool _sweeping;

    /// <summary>Off: the solver's own pass runs instead.</summary>
    internal bool Enabled = true;

    /// <summary>Impacts found so far (for tests and benchmarks).</summary>
    internal long Impacts { get; private set; }

    internal void Attach(AetherWorld world) => _world = world;

    /// <summary>Before an Aether step of <paramref name="dt"/> seconds.</summary>
    internal void BeginStep(float dt)
    {
        _dt = dt;
        _searches = 0;
    }

    void IBroadPhase<FixtureProxy>.UpdatePairs(BroadphaseDelegate callback)
    {
        UpdatePairs(callback);
        var world = _world;
        // Inside a step the first search ends the discrete solve; one made before BeginStep leaves the step alone.
        if (world is null || _sweeping || !world.IsLocked || _searches++ > 0) return;
        if (!Enabled || !ASettings.ContinuousPhysics || _dt <= 0f) return;
        _sweeping = true;
        try
        {
            SweepAll(world);
        }
        finally
        {
            _sweeping = false;
        }
        // The solver's pass keeps what this one left: every contact swept, none due.
        StepComplete(world) = false;
    }

    private void SweepAll(AetherWorld world)
    {
        var island = world.Island;
        var manager = world.ContactManager;
        var head = manager.ContactList;
        island.Reset(64, 32, 0, manager);
        var bodies = world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            InIsland(body) = false;
            BodySweep(body).Alpha0 = 0f;
        }
        for (var c = head.Next; c != head; c = c.Next)
        {
            SetIslandFlag(c, false);
            SetTOIFlag(c, false);
            ToiCount(c) = 0;
            Toi(c) = 1f;
        }

        while (true)
        {
            Contact? first = null;
            var least = 1f;
            for (var c = head.Next; c != head; c = c.Next)
            {
                if (!c.Enabled || ToiCount(c) > 8) continue;
                float toi;
                if (GetTOIFlag(c))
                {
                    toi = Toi(c);
                }
                else
                {
                    var fa = c.FixtureA;
                    var fb = c.FixtureB;
                    if (fa.IsSensor || fb.IsSensor) continue;
                    var ba = fa.Body;
                    var bb = fb.Body;
                    var ta = ba.BodyType;
                    var tb = bb.BodyType;
                    var activeA = ba.Awake && ta != BodyType.Static;
                    var activeB = bb.Awake && tb != BodyType.Static;
                    if (!activeA && !activeB) continue;
                    var sweptA = (ba.IsBullet || ta != BodyType.Dynamic) && !ba.IgnoreCCD;
                    var sweptB = (bb.IsBullet || tb != BodyType.Dynamic) && !bb.IgnoreCCD;
                    if (!sweptA && !sweptB) continue;
                    ref var sa = ref BodySweep(ba);
                    ref var sb = ref BodySweep(bb);
                    var alpha = sa.Alpha0;
                    if (sa.Alpha0 < sb.Alpha0)
                    {
                        alpha = sb.Alpha0;
                        sa.Advance(alpha);
                    }
                    else if (sb.Alpha0 < sa.Alpha0)
                    {
                        alpha = sa.Alpha0;
                        sb.Advance(alpha);
                    }
                    SetProxy(ref _input.ProxyA, fa.Shape, c.ChildIndexA, _verticesA);
                    SetProxy(ref _input.ProxyB, fb.Shape, c.ChildIndexB, _verticesB);
                    _input.SweepA = sa;
                    _input.SweepB = sb;
                    _input.TMax = 1f;
                    TimeOfImpact.CalculateTimeOfImpact(out var output, ref _input);
                    toi = output.State == TOIOutputState.Touching ? MathF.Min(alpha + (1f - alpha) * output.T, 1f) : 1f;
                    Toi(c) = toi;
                    SetTOIFlag(c, true);
                }
                if (toi < least)
                {
                    first = c;
                    least = toi;
                }
            }
            if (first is null || 0.9999988f < least) break;
            Impact(world, island, manager, first, least);
        }
        _input.ProxyA = default;
        _input.ProxyB = default;
    }

    /// <summary>Moves the pair to the moment they meet and solves them, with what they touch, for the rest of the step.</summary>
    private void Impact(AetherWorld world, Island island, ContactManager manager, Contact contact, float toi)
    {
        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        var backA = BodySweep(a);
        var backB = BodySweep(b);
        Advance(a, toi);
        Advance(b, toi);
        Update(contact, manager);
        SetTOIFlag(contact, false);
        ToiCount(contact)++;
        if (!contact.Enabled || !contact.IsTouching)
        {
            contact.Enabled = false;
            BodySweep(a) = backA;
            BodySweep(b) = backB;
            SynchronizeTransform(a);
            SynchronizeTransform(b);
            return;
        }
        Impacts++;
        a.Awake = true;
        b.Awake = true;
        island.Clear();
        island.Add(a);
        island.Add(b);
        island.Add(contact);
        InIsland(a) = true;
        InIsland(b) = true;
        SetIslandFlag(contact, true);
        Gather(island, manager, a, toi);
        Gather(island, manager, b, toi);

        var sub = new SubStep
        {
            PositionIterations = ASettings.TOIPositionIterations,
            VelocityIterations = ASettings.TOIVelocityIterations,
            Dt = (1f - toi) * _dt,
            DtRatio = 1f,
            WarmStarting = false,
        };
        sub.InvDt = 1f / sub.Dt;
#pragma warning disable CS0612 // the solver's own island index, which it marks as its own
        s_solveIsland(island, ref sub, a.IslandIndex, b.IslandIndex);
#pragma warning restore CS0612
        for (var i = 0; i < island.BodyCount; i++)
        {
            var body = island.Bodies[i];
            InIsland(body) = false;
            if (body.BodyType != BodyType.Dynamic) continue;
            SynchronizeFixtures(body);
            for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                SetTOIFlag(edge.Contact, false);
                SetIslandFlag(edge.Contact, false);
            }
        }
        FindNewContacts(manager);
    }

    /// <summary>Adds to the impact's island what a dynamic body of the pair touches that the sweep follows.</summary>
    private static void Gather(Island island, ContactManager manager, AetherBody body, float toi)
    {
        if (body.BodyType != BodyType.Dynamic) return;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity) break;
            if (GetIslandFlag(contact)) continue;
            var other = edge.Other;
            if ((other.BodyType == BodyType.Dynamic && !body.IsBullet && !other.IsBullet)
                || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
            var back = BodySweep(other);
            if (!InIsland(other)) Advance(other, toi);
            Update(contact, manager);
            if (!contact.Enabled || !contact.IsTouching)
            {
                BodySweep(other) = back;
                SynchronizeTransform(other);
                continue;
            }
            SetIslandFlag(contact, true);
            island.Add(contact);
            if (InIsland(other)) continue;
            InIsland(other) = true;
            if (other.BodyType != BodyType.Static) other.Awake = true;
            island.Add(other);
        }
    }

    /// <summary>The proxy the solver would build for the shape, on reused arrays of the shape's own length.</summary>
    private static void SetProxy(ref DistanceProxy proxy, Shape shape, int index, AVector2[][] arrays)
    {
        switch (shape)
        {
            case CircleShape circle:
            {
                var vertices = arrays[1];
                vertices[0] = circle.Position;
                ProxyVertices(ref proxy) = vertices;
                ProxyRadius(ref proxy) = circle.Radius;
                return;
            }
            case PolygonShape polygon when polygon.Vertices.Count < arrays.Length:
            {
                var source = polygon.Vertices;
                var vertices = arrays[source.Count];
                for (var i = 0; i < vertices.Length; i++) vertices[i] = source[i];
                ProxyVertices(ref proxy) = vertices;
                ProxyRadius(ref proxy) = polygon.Radius;
                return;
            }
            default:
                proxy = new DistanceProxy(shape, index); // kinds the game does not make
                return;
        }
    }

    private static AVector2[][] MakeVertexArrays()
    {
        var arrays = new AVector2[ASettings.MaxPolygonVertices + 1][];
        for (var i = 0; i < arrays.Length; i++) arrays[i] = new AVector2[i];
        return arrays;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stepComplete")]
    private static extern ref bool StepComplete(AetherWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep BodySweep(AetherBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    private static extern ref bool InIsland(AetherBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")]
    private static extern void Advance(AetherBody body, float alpha);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    private static extern void SynchronizeTransform(AetherBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    private static extern void SynchronizeFixtures(AetherBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")]
    private static extern ref float Toi(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    private static extern ref int ToiCount(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")]
    private static extern bool GetTOIFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")]
    private static extern void SetTOIFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")]
    private static extern bool GetIslandFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    private static extern void SetIslandFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    private static extern void Update(Contact contact, ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);
}
