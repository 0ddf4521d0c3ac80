using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Voidmere.Platform.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Voidmere.Platform.Physics;

/// <summary>
/// The physics of one engine, made on first use. At each fixed step it takes transform moves into the bodies,
/// steps the solver, writes the bodies back to their transforms, works out which triggers and collisions began,
/// lasted or ended, and then sends the messages.
///
/// The solver works in its own units: world lengths times <see cref="UnitScale"/>, so the fastest things in play
/// stay under its limit of 2 units of travel per step. Queries and triggers use exact shapes of our own, in world
/// units, and see the world as the last step left it plus colliders enabled since.
/// </summary>
public sealed class PhysicsWorld : EngineModule
{
    /// <summary>Solver units per world unit: at 0.02 s steps bodies may travel up to 500 world units per second.</summary>
    public const float UnitScale = 0.2f;

    internal const float ToWorld = 1f / UnitScale;

    /// <summary>Most sub-steps one fixed step is cut into, so the fastest bodies stay under the solver's limit.</summary>
    private const int MaxSubSteps = 32;

    internal readonly AetherWorld Aether;
    internal readonly ContinuousCollision ContinuousCollision = new();
    internal readonly ColliderGrid Solids = new();
    internal readonly ColliderGrid Triggers = new();
    internal readonly List<Collider> Colliders = new();

    /// <summary>Colliders whose shape moved or changed in this step.</summary>
    private readonly List<Collider> _moved = new();
    internal readonly List<Rigidbody> Bodies = new();
    internal readonly string[] LayerNames = new string[32];
    internal readonly int[] LayerMasks = new int[32];
    internal bool QueriesHitTriggers = true;
    internal readonly ContactTracker Contacts;
    internal readonly PhysicsQueries Queries;

    private readonly Dictionary<GameObject, Rigidbody> _owners = new();
    private readonly List<Collider> _fresh = new();

    // The layers of the colliders enabled since the last step, solid and trigger: a query that asks for none of
    // them places none.
    private int _freshSolidLayers;
    private int _freshTriggerLayers;
    private readonly List<Rigidbody> _bodyChecks = new();
    private readonly List<Collider> _subtree = new();

    // Work lists, so a step only visits what changed: colliders to attach or rebuild, colliders placed rather than
    // moved, colliders without a body, bodies whose mass must be spread again and bodies pushed this step.
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _placing = new();
    private readonly List<Rigidbody> _settling = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Rigidbody> _massChecks = new();
    private readonly List<Rigidbody> _pushed = new();
    private readonly Stack<nkast.Aether.Physics2D.Dynamics.Fixture> _spareCircles = new();
    private int _step;

    public PhysicsWorld()
    {
        Aether = new AetherWorld(ContinuousCollision) { Gravity = AVector2.Zero };
        ContinuousCollision.Attach(Aether);
        Array.Fill(LayerNames, "");
        LayerNames[0] = "Default";
        LayerNames[1] = "TransparentFX";
        LayerNames[2] = "Ignore Raycast";
        LayerNames[4] = "Water";
        LayerNames[5] = "UI";
        Array.Fill(LayerMasks, ~0);
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
    }

    public override int Order => -100;

    /// <summary>The current engine's physics world.</summary>
    public static PhysicsWorld Current => Engine.Require().GetModule<PhysicsWorld>();

    /// <summary>Yaw in radians of a rotation: positive from +z towards +x.</summary>
    internal static float YawOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z > 1e-8f) return MathF.Atan2(f.X, f.Z);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(-r.Z, r.X);
    }

    /// <summary>The nearest rigid body on the collider's object or above, enabled or not.</summary>
    internal static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    /// <summary>The nearest rigid body in play on the collider's object or above.</summary>
    internal Rigidbody? FindLiveBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (_owners.TryGetValue(t.GameObject, out var rb)) return rb;
        return null;
    }

    internal bool LayersCollide(int a, int b) => (LayerMasks[a] & (1 << b)) != 0;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to 31");
        if (collide)
        {
            LayerMasks[a] |= 1 << b;
            LayerMasks[b] |= 1 << a;
        }
        else
        {
            LayerMasks[a] &= ~(1 << b);
            LayerMasks[b] &= ~(1 << a);
        }
        foreach (var c in Colliders) ApplyFilter(c);
    }

    // Membership.

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.ListIndex = Colliders.Count;
        Colliders.Add(c);
        c.BuildWorldShape(out c.Shape);
        c.PreviousCentroid = c.Shape.Centroid;
        MarkFresh(c);
        Recheck(c);
        SyncStatic(c);
        GridOf(c).Add(c, c.Shape.Min, c.Shape.Max, c.GameObject.Layer);
        c.Placed = false;
        if (!c.InFreshList)
        {
            c.InFreshList = true;
            _fresh.Add(c);
        }
        if (c.StaticBody is not null)
        {
            var t = c.Transform;
            c.StaticPosition = t.Position;
            c.StaticRotation = t.Rotation;
            PlaceStaticBody(c);
            c.StaticBody.Enabled = true;
        }
        ApplyFilter(c);
    }

    private ColliderGrid GridOf(Collider c) => c.IsTrigger ? Triggers : Solids;

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        RemoveAt(Colliders, c.ListIndex);
        c.ListIndex = -1;
        c.World = null;
        SyncStatic(c);
        c.Grid.Owner!.Remove(c);
        ContactTracker.Break(c);
        if (c.StaticBody is not null)
        {
            c.StaticBody.Enabled = false;
        }
        else if (c.Body is { } rb && c.Fixtures.Count > 0)
        {
            // A body going out with its object keeps its fixtures for the next activation; a body that stays
            // in play must lose them now.
            if (rb.World is not null && rb.GameObject.ActiveInHierarchy) Detach(c);
        }
    }

    internal void Forget(Collider c)
    {
        Unregister(c);
        Detach(c);
        if (c.StaticBody is not null)
        {
            Aether.Remove(c.StaticBody);
            c.StaticBody = null;
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        rb.ListIndex = Bodies.Count;
        Bodies.Add(rb);
        if (!_owners.TryAdd(rb.GameObject, rb))
            Log.WarningOnce($"bodies:{rb.GameObject.InstanceId}", $"'{rb.Name}' has more than one Rigidbody; the first one counts");
        if (rb.Body is null) rb.CreateBody(this);
        else
        {
            rb.Body.Enabled = true;
            rb.Teleport();
        }
        rb.Fresh = true;
        if (!rb.InSettling)
        {
            rb.InSettling = true;
            _settling.Add(rb);
        }
        if (rb.MassDirty) MarkMass(rb);
        if (rb.HasPush) Pushed(rb);
        CheckBody(rb);
        // Switched on with its object, every collider below comes in after it (or just did) and looks for its body.
        if (Engine.Lifecycle.SwitchingWholly != rb.GameObject) ForgetBodiesBelow(rb);
    }

    /// <summary>The collider looks its body up again, and is rebuilt if that changed, at the next step.</summary>
    internal void Recheck(Collider c)
    {
        c.BodyKnown = false;
        Pending(c);
    }

    private void Pending(Collider c)
    {
        if (c.InPending) return;
        c.InPending = true;
        _pending.Add(c);
    }

    /// <summary>The collider starts the next step where it stands, with no sweep from where it was.</summary>
    internal void MarkFresh(Collider c)
    {
        c.Fresh = true;
        c.Body?.Wake();
        if (c.InPlacing) return;
        c.InPlacing = true;
        _placing.Add(c);
    }

    internal void MarkMass(Rigidbody rb)
    {
        rb.MassDirty = true;
        rb.Wake();
        if (rb.InMassChecks) return;
        rb.InMassChecks = true;
        _massChecks.Add(rb);
    }

    /// <summary>The body carries a force or torque into the next step.</summary>
    internal void Pushed(Rigidbody rb)
    {
        if (rb.InPushed) return;
        rb.InPushed = true;
        _pushed.Add(rb);
    }

    /// <summary>Keeps the list of colliders without a body in step with the collider's state.</summary>
    private void SyncStatic(Collider c)
    {
        var wanted = c.World == this && c.Body is null;
        if (wanted == c.StaticIndex >= 0) return;
        if (wanted)
        {
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
            return;
        }
        var last = _statics.Count - 1;
        if (c.StaticIndex < last)
        {
            var moved = _statics[last];
            _statics[c.StaticIndex] = moved;
            moved.StaticIndex = c.StaticIndex;
        }
        _statics.RemoveAt(last);
        c.StaticIndex = -1;
    }

    /// <summary>An object moved to another parent: the colliders below it may belong to another body now.</summary>
    internal void Reparented(GameObject go)
    {
        if (Colliders.Count == 0) return;
        go.GetComponentsInChildren(_subtree, includeInactive: true);
        for (var i = 0; i < _subtree.Count; i++)
            if (_subtree[i].World == this) Recheck(_subtree[i]);
        _subtree.Clear();
    }

    private void CheckBody(Rigidbody rb)
    {
        if (rb.InBodyChecks) return;
        rb.InBodyChecks = true;
        _bodyChecks.Add(rb);
    }

    /// <summary>The colliders on the body's object and below look their body up again at the next step.</summary>
    private void ForgetBodiesBelow(Rigidbody rb)
    {
        rb.GameObject.GetComponentsInChildren(_subtree, includeInactive: true);
        for (var i = 0; i < _subtree.Count; i++) Recheck(_subtree[i]);
        _subtree.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        RemoveAt(Bodies, rb.ListIndex);
        rb.ListIndex = -1;
        rb.World = null;
        if (_owners.TryGetValue(rb.GameObject, out var owner) && owner == rb) _owners.Remove(rb.GameObject);
        if (rb.Body is not null)
        {
            // A body comes back from the pool at rest.
            rb.Body.LinearVelocity = AVector2.Zero;
            rb.Body.AngularVelocity = 0f;
            rb.Body.Enabled = false;
        }
        rb.ClearForces();
        // Switched off with its object, every collider below goes out with it.
        if (Engine.Lifecycle.SwitchingWholly != rb.GameObject) ForgetBodiesBelow(rb);
    }

    internal void Forget(Rigidbody rb)
    {
        Unregister(rb);
        if (rb.Body is null) return;
        Aether.Remove(rb.Body);
        rb.Body = null;
        foreach (var c in rb.Colliders)
        {
            c.Fixtures.Clear();
            c.Body = null;
            c.NeedsRebuild = true;
            SyncStatic(c);
            Pending(c);
        }
        rb.Colliders.Clear();
    }

    internal void ShapeChanged(Collider c)
    {
        if (c.World != this) return;
        Pending(c);
        c.BuildWorldShape(out c.Shape);
        var grid = GridOf(c);
        NoteFreshLayer(c, c.GameObject.Layer);
        if (c.Grid.Owner != grid)
        {
            // Turned into or out of a trigger.
            c.Grid.Owner!.Remove(c);
            grid.Add(c, c.Shape.Min, c.Shape.Max, c.GameObject.Layer);
        }
        UpdateProxy(c);
    }

    private static void RemoveAt<T>(List<T> list, int index) where T : class
    {
        var last = list.Count - 1;
        if (index < last)
        {
            var moved = list[last];
            list[index] = moved;
            if (moved is Collider c) c.ListIndex = index;
            else if (moved is Rigidbody r) r.ListIndex = index;
        }
        list.RemoveAt(last);
    }

    // Fixtures.

    private void Detach(Collider c)
    {
        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            if (f.Body is { } owner && owner.World is not null)
            {
                FixtureBuilder.ResetFilter(f);
                owner.Remove(f);
                FixtureBuilder.Release(f, _spareCircles);
            }
        }
        c.Fixtures.Clear();
        if (c.Body is { } rb)
        {
            rb.Colliders.Remove(c);
            MarkMass(rb);
            c.Body = null;
        }
        c.FilterLayer = -1;
        SyncStatic(c);
    }

    private void Rebuild(Collider c, Rigidbody? rb)
    {
        if (TryResizeCircle(c, rb) || (c is CapsuleCollider capsule && capsule.TryResizeInPlace(rb))) return;
        Detach(c);
        c.NeedsRebuild = false;
        c.Body = rb;
        GameObject.ContactHooksGained(); // its pairs hear its new body's object too
        SyncStatic(c);
        if (rb is not null)
        {
            rb.Colliders.Add(c);
            MarkMass(rb);
        }
        var t = c.Transform;
        var scale = Collider.Abs(t.LossyScale);
        c.BuiltScale = scale;
        if (rb is null && !c.IsTrigger)
        {
            c.StaticPosition = t.Position;
            c.StaticRotation = t.Rotation;
            if (c.StaticBody is null)
            {
                c.StaticBody = Aether.CreateBody(AVector2.Zero, 0f, AetherBodyType.Static);
                c.StaticBody.Tag = c;
                c.StaticBody.IgnoreCCD = true;
            }
            c.StaticBody.Enabled = true;
            PlaceStaticBody(c);
            c.BuildShape(out var own, Vector2.Zero, 0f, scale, out _);
            FixtureBuilder.Build(c.StaticBody, own, c, c.Fixtures, _spareCircles);
        }
        else
        {
            if (c.StaticBody is not null)
            {
                Aether.Remove(c.StaticBody);
                c.StaticBody = null;
            }
            if (rb?.Body is not null && !c.IsTrigger)
            {
                RelativePose(c, rb, out var offset, out var yaw);
                c.BuiltOffset = offset;
                c.BuiltYaw = yaw;
                c.BuildShape(out var local, offset, yaw, scale, out _);
                FixtureBuilder.Build(rb.Body, local, c, c.Fixtures, _spareCircles);
            }
        }
        ApplyFilter(c);
    }

    // A lone circle that stays on its body and only changed size (an enemy growing in) is resized in place, so a
    // grow-in allocates nothing.
    private static bool TryResizeCircle(Collider c, Rigidbody? rb)
    {
        if (rb?.Body is null || c.IsTrigger || !ReferenceEquals(c.Body, rb) || c.Fixtures.Count != 1 ||
            c.Fixtures[0].Shape is not CircleShape circle || !ReferenceEquals(c.Fixtures[0].Body, rb.Body))
            return false;
        var scale = Collider.Abs(c.Transform.LossyScale);
        RelativePose(c, rb, out var offset, out var yaw);
        c.BuildShape(out var local, offset, yaw, scale, out _);
        if (local.Count != 1 || !(local.Radius > 0f)) return false;
        c.NeedsRebuild = false;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltYaw = yaw;
        var centre = local.Span[0] * UnitScale;
        circle.Radius = local.Radius * UnitScale;
        circle.Position = new AVector2(centre.X, centre.Y);
        rb.MassDirty = true;
        return true;
    }

    /// <summary>Where the collider's centre sits and how it is turned in its body's frame, world units.</summary>
    internal static void RelativePose(Collider c, Rigidbody rb, out Vector2 offset, out float yaw)
    {
        var t = c.Transform;
        var centre = t.TransformPoint(c.Center);
        var bt = rb.Transform;
        var origin = bt.Position;
        var bodyYaw = YawOf(bt.Rotation);
        var d = new Vector2(centre.X - origin.X, centre.Z - origin.Z);
        var (sin, cos) = MathF.SinCos(bodyYaw);
        offset = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        yaw = YawOf(t.Rotation) - bodyYaw;
    }

    private static void PlaceStaticBody(Collider c)
    {
        var t = c.Transform;
        var centre = Rigidbody.ToAether(t.TransformPoint(c.Center));
        c.StaticBody!.SetTransformIgnoreContacts(ref centre, -YawOf(t.Rotation));
    }

    /// <summary>An object's colliders take its new layer at once, so queries before the next step see it.</summary>
    internal void LayerChanged(GameObject go)
    {
        for (var i = 0; i < go.ComponentCount; i++)
            if (go.ComponentAt(i) is Collider { World: not null } c && c.World == this) ApplyFilter(c);
    }

    private void ApplyFilter(Collider c)
    {
        var layer = c.GameObject.Layer;
        c.FilterLayer = layer;
        NoteFreshLayer(c, layer);
        if (c.World == this) c.Grid.Owner!.SetLayer(c, layer);
        if (c.Fixtures.Count == 0) return;
        var live = c.World == this;
        var categories = live ? (nkast.Aether.Physics2D.Dynamics.Category)(1 << layer) : 0;
        var mask = live ? (nkast.Aether.Physics2D.Dynamics.Category)LayerMasks[layer] : 0;
        foreach (var f in c.Fixtures)
        {
            if (f.CollisionCategories != categories) f.CollisionCategories = categories;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    // The step.

    /// <summary>
    /// Bodies and colliders that came in or were placed since the last step (in a frame's Update, a Start, between
    /// frames) are placed now, where the code that made, enabled or teleported them left them. So a shot taken from
    /// its pool stands at the muzzle, and this step sweeps whatever moves it from there (its transform, its body, its
    /// velocity), at any speed. One that comes in during the game's FixedUpdate is placed by the step itself.
    /// </summary>
    protected internal override void BeforeFixedUpdate()
    {
        for (var i = 0; i < _settling.Count; i++)
        {
            var rb = _settling[i];
            rb.InSettling = false;
            if (rb.Fresh && rb.World == this) rb.SettlePlacement();
        }
        _settling.Clear();
        for (var i = 0; i < _placing.Count; i++)
        {
            var c = _placing[i];
            c.InPlacing = false;
            if (!c.Fresh || c.World != this) continue;
            c.BuildWorldShape(out c.Shape);
            c.PreviousCentroid = c.Shape.Centroid;
            c.Fresh = false;
            UpdateProxy(c);
        }
        _placing.Clear();
    }

    protected internal override void FixedStep(float dt)
    {
        _step++;
        Resolve();
        var fastest = 0f;
        for (var i = 0; i < Bodies.Count; i++)
        {
            Ahead(i, colliders: false);
            fastest = MathF.Max(fastest, Bodies[i].BeforeStep(dt));
        }
        PlaceFresh();
        Solve(dt, fastest);
        ClearFresh();
        _moved.Clear();
        // Each body writes its pose back and, while it is at hand, brings its colliders up to date.
        for (var i = 0; i < Bodies.Count; i++)
        {
            Ahead(i, colliders: true);
            var rb = Bodies[i];
            if (rb.SkipsStep) continue;
            rb.AfterStep(_step);
            var colliders = rb.Colliders;
            for (var j = 0; j < colliders.Count; j++)
                if (colliders[j].World == this) UpdateShape(colliders[j]);
        }
        for (var i = 0; i < _statics.Count; i++) UpdateShape(_statics[i]);
        Contacts.FindTriggers();
        Contacts.FindCollisions();
        Contacts.Dispatch();
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.PreviousCentroid = c.Shape.Centroid;
            c.Fresh = false;
        }
    }

    private const int Near = 4;
    private const int Far = 8;

    /// <summary>Starts loading what a loop over the bodies reaches a few bodies on.</summary>
    private void Ahead(int i, bool colliders)
    {
        if (i + Far < Bodies.Count) Prefetch.Object(Bodies[i + Far], 4);
        if (i + Near >= Bodies.Count) return;
        var next = Bodies[i + Near];
        // A resting body reads only its transform's version before the solver, and nothing after it.
        if (colliders && next.SkipsStep) return;
        Prefetch.Object(next.Transform, 4);
        if (!colliders && next.Resting) return;
        Prefetch.Object(next.Body, 4);
        if (colliders && next.Colliders.Count > 0) Prefetch.Object(next.Colliders[0], 10);
    }

    /// <summary>
    /// Steps the solver, cut into equal sub-steps when the fastest body (<paramref name="fastest"/>: its squared
    /// speed) would otherwise travel further in one than the solver allows (it would slow such a body down without a
    /// word).
    /// </summary>
    private void Solve(float dt, float fastest)
    {
        var travel = MathF.Sqrt(fastest) * dt;
        const float limit = 0.9f * nkast.Aether.Physics2D.Settings.MaxTranslation;
        var steps = travel > limit ? (int)MathF.Ceiling(travel / limit) : 1;
        if (steps > MaxSubSteps)
        {
            Log.WarningOnce("physics:too fast", FormattableString.Invariant(
                $"a body moves {travel * ToWorld / dt:F0} units a second, faster than the physics can follow; it is slowed down"));
            steps = MaxSubSteps;
        }
        var h = dt / steps;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < _pushed.Count; i++) _pushed[i].ApplyForces();
            ContinuousCollision.BeginStep(h);
            Aether.Step(h);
        }
        for (var i = 0; i < _pushed.Count; i++)
        {
            _pushed[i].ClearForces();
            _pushed[i].InPushed = false;
        }
        _pushed.Clear();
    }

    /// <summary>
    /// Colliders new to the world or placed by a teleport start this step where they were placed, so the move they
    /// make in it is swept like any other.
    /// </summary>
    private void PlaceFresh()
    {
        for (var i = 0; i < _placing.Count; i++)
        {
            var c = _placing[i];
            c.InPlacing = false;
            if (!c.Fresh || c.World != this) continue;
            c.BuildWorldShape(out c.Shape);
            c.PreviousCentroid = c.Shape.Centroid;
        }
        _placing.Clear();
    }

    private void ClearFresh()
    {
        for (var i = 0; i < _fresh.Count; i++) _fresh[i].InFreshList = false;
        _fresh.Clear();
        _freshSolidLayers = 0;
        _freshTriggerLayers = 0;
    }

    private void NoteFreshLayer(Collider c, int layer)
    {
        if (!c.InFreshList) return;
        if (c.IsTrigger) _freshTriggerLayers |= 1 << layer;
        else _freshSolidLayers |= 1 << layer;
    }

    /// <summary>Attaches colliders to the bodies they now belong to, rebuilds what changed, follows moved statics.</summary>
    private void Resolve()
    {
        for (var i = 0; i < _bodyChecks.Count; i++)
        {
            var rb = _bodyChecks[i];
            rb.InBodyChecks = false;
            for (var j = rb.Colliders.Count - 1; j >= 0; j--)
                if (rb.Colliders[j].World != this) Detach(rb.Colliders[j]);
        }
        _bodyChecks.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.InPending = false;
            if (c.World != this) continue;
            var rb = c.Body;
            if (!c.BodyKnown)
            {
                rb = FindLiveBody(c);
                c.BodyKnown = true;
            }
            if (rb != c.Body || c.NeedsRebuild) Rebuild(c, rb);
            else if (c.FilterLayer != c.GameObject.Layer) ApplyFilter(c);
        }
        _pending.Clear();
        for (var i = 0; i < _statics.Count; i++)
            if (_statics[i].StaticBody is not null) FollowStatic(_statics[i]);
        for (var i = 0; i < _massChecks.Count; i++)
        {
            var rb = _massChecks[i];
            rb.InMassChecks = false;
            if (rb.MassDirty && rb.World == this) rb.ApplyMass();
        }
        _massChecks.Clear();
    }

    private static void FollowStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == c.StaticPosition && rotation == c.StaticRotation) return;
        c.StaticPosition = position;
        c.StaticRotation = rotation;
        PlaceStaticBody(c);
    }

    /// <summary>Brings a collider's world shape and grid box up to date after the solver moved things.</summary>
    private void UpdateShape(Collider c)
    {
        var t = c.Transform;
        var moved = false;
        if (c.Body is null)
        {
            // Static: only code moves it, and a move is a teleport.
            var position = t.Position;
            var rotation = t.Rotation;
            var scale = Collider.Abs(t.LossyScale);
            if (position != c.ShapePosition || rotation != c.ShapeRotation || scale != c.ShapeScale || c.Fresh)
            {
                c.ShapePosition = position;
                c.ShapeRotation = rotation;
                c.ShapeScale = scale;
                c.BuildWorldShape(out c.Shape);
                c.Fresh = true;
                c.PreviousCentroid = c.Shape.Centroid;
                if (!c.IsTrigger && scale != c.BuiltScale) Rebuilds(c);
                moved = true;
            }
        }
        else if (c.GameObject == c.Body.GameObject)
        {
            // On the body's own object it moved only if the body did, and the body has just said where it is.
            var rb = c.Body;
            if (rb.MovedStep == _step || c.Fresh)
            {
                if (rb.MovedStep == _step) c.BuildWorldShape(out c.Shape, rb.StepPosition, rb.StepSin, rb.StepCos);
                else c.BuildWorldShape(out c.Shape);
                if (!c.IsTrigger && Collider.Abs(t.LossyScale) != c.BuiltScale) Rebuilds(c);
                moved = true;
            }
        }
        else
        {
            c.BuildWorldShape(out c.Shape);
            moved = true;
            if (!c.IsTrigger)
            {
                var scale = Collider.Abs(t.LossyScale);
                if (scale != c.BuiltScale) Rebuilds(c);
                else
                {
                    RelativePose(c, c.Body, out var offset, out var yaw);
                    if (Vector2.DistanceSquared(offset, c.BuiltOffset) > 1e-8f || MathF.Abs(yaw - c.BuiltYaw) > 1e-5f)
                        Rebuilds(c);
                }
            }
        }
        if (!moved) return;
        _moved.Add(c);
        UpdateProxy(c);
    }

    private void Rebuilds(Collider c)
    {
        c.NeedsRebuild = true;
        Pending(c);
    }

    private static void UpdateProxy(Collider c)
    {
        if (c.Grid.Owner is not { } grid) return;
        var min = c.Shape.Min;
        var max = c.Shape.Max;
        var move = c.Shape.Centroid - c.PreviousCentroid;
        if (move != Vector2.Zero)
        {
            // The box covers the whole move, so the trigger pass finds what a fast collider passed through.
            min = Vector2.Min(min, min - move);
            max = Vector2.Max(max, max - move);
        }
        grid.Move(c, min, max);
    }

    /// <summary>
    /// Colliders enabled since the last step are placed where their transforms now stand; one whose transform has not
    /// moved since the last query placed it stays as it is.
    /// </summary>
    internal void RefreshFresh(int mask, bool triggers)
    {
        var layers = triggers ? _freshSolidLayers | _freshTriggerLayers : _freshSolidLayers;
        if ((layers & mask) == 0) return;
        for (var i = 0; i < _fresh.Count; i++)
        {
            var c = _fresh[i];
            if (c.World != this) continue;
            // Left for a query that asks for it; it stays in the list until the step.
            if ((mask & (1 << c.Grid.Layer)) == 0 || (c.IsTrigger && !triggers)) continue;
            var t = c.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var scale = t.LossyScale;
            if (c.Placed && position == c.PlacedPosition && rotation == c.PlacedRotation && scale == c.PlacedScale) continue;
            c.Placed = true;
            c.PlacedPosition = position;
            c.PlacedRotation = rotation;
            c.PlacedScale = scale;
            c.BuildWorldShape(out c.Shape);
            // One placed in an earlier frame keeps the start of its sweep; the step takes the move from there.
            if (c.Fresh) c.PreviousCentroid = c.Shape.Centroid;
            UpdateProxy(c);
        }
    }

    protected internal override void Shutdown()
    {
        Aether.Clear();
        Colliders.Clear();
        Bodies.Clear();
        _owners.Clear();
        ClearFresh();
        _pending.Clear();
        _placing.Clear();
        _settling.Clear();
        _statics.Clear();
        _massChecks.Clear();
        _pushed.Clear();
        _spareCircles.Clear();
    }
}
