using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Voidmere.Platform.Physics;

/// <summary>
/// The base of every collider: a shape on the play plane, standing between two heights. A collider belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it and moves with it; without one it is static.
/// Disabling, deactivating or destroying a collider takes it out of the world; its trigger and collision partners
/// get their exit after the next physics step.
///
/// Trigger and collision messages go to the behaviours of the collider's object and, when the rigid body sits on
/// another object, to that object's behaviours too. As in the usual engine, disabled behaviours on an active object
/// receive them as well. Trigger messages need a rigid body on one side; collision messages need a non-kinematic
/// body on one side and no trigger.
/// </summary>
public abstract class Collider : Behaviour
{
    // Content binds to these names.
    [Designer] private bool isTrigger;
    [Designer] private Vector3 center;

    // World state, owned by the physics world.
    internal PhysicsWorld? World;
    internal int ListIndex = -1;
    internal GridProxy Grid = new();
    internal PlaneShape Shape;
    internal Vector2 PreviousCentroid;
    internal bool Fresh;
    internal bool NeedsRebuild;
    internal int PairCount;

    private BehaviourHooks _heardHooks;
    private int _heardHooksVersion = -1;

    /// <summary>
    /// The contact callbacks on its object and its body's object, looked at again only once some object has gained
    /// one (a superset: they may have gone since).
    /// </summary>
    internal BehaviourHooks HeardHooks
    {
        get
        {
            var version = GameObject.ContactHooksVersion;
            if (_heardHooksVersion != version)
            {
                var hooks = GameObject.ContactHooks;
                _heardHooks = Body is { } body ? hooks | body.GameObject.ContactHooks : hooks;
                _heardHooksVersion = version;
            }
            return _heardHooks;
        }
    }

    /// <summary>Counts the times it left the world; a pair made before the last one is over.</summary>
    internal int Generation;

    /// <summary>Whether <see cref="Body"/> is still the body it belongs to; cleared by body and hierarchy changes.</summary>
    internal bool BodyKnown;

    internal bool InFreshList;
    internal bool InPending;
    internal bool InPlacing;

    /// <summary>Its place in the world's list of colliders without a body, or -1.</summary>
    internal int StaticIndex = -1;
    internal Rigidbody? Body;
    internal AetherBody? StaticBody;
    internal readonly List<AetherFixture> Fixtures = new(1);
    internal int FilterLayer = -1;

    // What the fixtures were built from, to notice changes.
    internal Vector3 BuiltScale;
    internal Vector2 BuiltOffset;
    internal float BuiltYaw;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;
    internal Vector3 ShapePosition;
    internal Quaternion ShapeRotation;
    internal Vector3 ShapeScale;

    // The pose a collider enabled since the last step was last placed at by a query, and whether that still holds.
    internal Vector3 PlacedPosition;
    internal Quaternion PlacedRotation;
    internal Vector3 PlacedScale;
    internal bool Placed;

    // The shape in its own frame, kept until the scale or a shape setting changes.
    private PlanePoints _localPoints;
    private int _localCount;
    private float _localRadius;
    private float _localHalfHeight;
    private Vector3 _localScale;
    private bool _localValid;

    private protected Collider()
    {
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => World is not null ? World.FindLiveBody(this) : PhysicsWorld.FindBody(this);

    /// <summary>World-space box around the collider as the physics world last placed it.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is null) BuildWorldShape(out Shape);
            return new Bounds(
                new Vector3(0.5f * (Shape.Min.X + Shape.Max.X), 0.5f * (Shape.YMin + Shape.YMax), 0.5f * (Shape.Min.Y + Shape.Max.Y)),
                new Vector3(Shape.Max.X - Shape.Min.X, Shape.YMax - Shape.YMin, Shape.Max.Y - Shape.Min.Y));
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (World is null) BuildWorldShape(out Shape);
        var flat = PlaneGeometry.ClosestPoint(Shape.Span, Shape.Radius, new Vector2(position.X, position.Z));
        return new Vector3(flat.X, Math.Clamp(position.Y, Shape.YMin, Shape.YMax), flat.Y);
    }

    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>
    /// The shape in the collider's own frame, scaled: points around the centre on local x-z, the radius that
    /// grows them and the half height. Returns the point count.
    /// </summary>
    internal abstract int LocalShape(Span<Vector2> points, Vector3 scale, out float radius, out float halfHeight);

    /// <summary>Called by shape setters: the world rebuilds the collider at its next step.</summary>
    private protected void ShapeChanged()
    {
        _localValid = false;
        Placed = false;
        if (World is null) return;
        NeedsRebuild = true;
        World.ShapeChanged(this);
    }

    /// <summary>The shape on the world plane, from the transform as it stands.</summary>
    internal void BuildWorldShape(out PlaneShape shape) => BuildWorldShape(out shape, PhysicsWorld.YawOf(Transform.Rotation));

    /// <summary>The shape on the world plane, turned by a yaw (radians) the caller already knows.</summary>
    internal void BuildWorldShape(out PlaneShape shape, float yaw)
    {
        var t = Transform;
        var c = center == Vector3.Zero ? t.Position : t.TransformPoint(center);
        BuildShape(out shape, new Vector2(c.X, c.Z), yaw, Abs(t.LossyScale), out var halfHeight);
        shape.YMin = c.Y - halfHeight;
        shape.YMax = c.Y + halfHeight;
    }

    /// <summary>The shape of a collider on its body's own object, from the pose the body has just been given.</summary>
    internal void BuildWorldShape(out PlaneShape shape, Vector3 position, float sin, float cos)
    {
        if (center != Vector3.Zero)
        {
            BuildWorldShape(out shape, MathF.Atan2(sin, cos));
            return;
        }
        BuildShape(out shape, new Vector2(position.X, position.Z), sin, cos, Abs(Transform.LossyScale), out var halfHeight);
        shape.YMin = position.Y - halfHeight;
        shape.YMax = position.Y + halfHeight;
    }

    /// <summary>
    /// The shape placed with its centre at <paramref name="origin"/> and turned by <paramref name="yaw"/> (radians).
    /// </summary>
    internal void BuildShape(out PlaneShape shape, Vector2 origin, float yaw, Vector3 scale, out float halfHeight)
    {
        var (sin, cos) = MathF.SinCos(yaw);
        BuildShape(out shape, origin, sin, cos, scale, out halfHeight);
    }

    private void BuildShape(out PlaneShape shape, Vector2 origin, float sin, float cos, Vector3 scale, out float halfHeight)
    {
        if (!_localValid || scale != _localScale)
        {
            _localCount = LocalShape(_localPoints, scale, out _localRadius, out _localHalfHeight);
            _localScale = scale;
            _localValid = true;
        }
        shape = default;
        halfHeight = _localHalfHeight;
        for (var i = 0; i < _localCount; i++)
        {
            var p = _localPoints[i];
            shape.Points[i] = origin + new Vector2(p.X * cos + p.Y * sin, -p.X * sin + p.Y * cos);
        }
        shape.Count = _localCount;
        shape.Radius = _localRadius;
        shape.Finish();
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    protected sealed override void OnEnable()
    {
        _localValid = false; // content and copies set the fields directly
        Engine.GetModule<PhysicsWorld>().Register(this);
    }

    protected sealed override void OnDisable() => World?.Unregister(this);

    protected sealed override void OnDestroy() => Engine.GetModule<PhysicsWorld>().Forget(this);
}
