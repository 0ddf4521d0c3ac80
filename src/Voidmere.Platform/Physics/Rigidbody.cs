using System.Numerics;
using Voidmere.Platform.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Voidmere.Platform.Physics;

/// <summary>
/// A body on the play plane: it moves on x-z and turns about +y; height, pitch and roll stay as the transform has
/// them. The body follows its transform when code moves it (a teleport for a dynamic body, a swept move for a
/// kinematic one) and the transform follows the body after each fixed step. Kinematic bodies move only by
/// <see cref="MovePosition"/>, <see cref="MoveRotation"/> or their transform, and push dynamic bodies without
/// being pushed. Bodies do not fall asleep unless told to.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    // Content binds to these names.
    [Designer] private float mass = 1f;
    [Designer] private float drag; // per second
    [Designer] private float angularDrag = 0.05f; // per second
    [Designer] private bool isKinematic;
    [Designer] private RigidbodyConstraints constraints;

    internal PhysicsWorld? World;
    internal int ListIndex = -1;
    internal AetherBody? Body;
    internal readonly List<Collider> Colliders = new(1);
    internal bool MassDirty = true;
    internal Vector3 PreStepVelocity;

    /// <summary>
    /// Enabled and not yet stepped: wherever the code that enabled it puts it, it is placed, not moved. From the game's
    /// next FixedUpdate on every move is swept.
    /// </summary>
    internal bool Fresh;

    /// <summary>
    /// A solo body (kinematic, nothing solid) that stood still through a step and has not been moved since: the steps
    /// pass it by until its transform moves, it is told to move or its colliders change.
    /// </summary>
    private bool _resting;

    /// <summary>Its transform's pose version when it came to rest, and when this step's pose was read.</summary>
    private int _restVersion;
    private int _readVersion;

    /// <summary>This step passes it by: it rests.</summary>
    internal bool SkipsStep;

    internal bool Resting => _resting;

    internal bool InSettling;
    internal bool InBodyChecks;
    internal bool InMassChecks;
    internal bool InPushed;

    /// <summary>The last step that moved or turned it, and the pose it was left in: position, sine and cosine of yaw.</summary>
    internal int MovedStep = -1;
    internal Vector3 StepPosition;
    internal float StepSin;
    internal float StepCos;

    // Forces and torques (solver units) for the next step; applied at each of its sub-steps.
    private AVector2 _force;
    private float _torque;
    private bool _movedBeforeStep;

    // The pose last written to or read from the transform, to notice moves made by code.
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation = Quaternion.Identity;
    private float _syncedAngle;

    private bool _hasMovePosition;
    private Vector3 _movePosition;
    private bool _hasMoveRotation;
    private Quaternion _moveRotation;

    // This step's kinematic target, or the frozen coordinates of a dynamic body.
    private AVector2 _target;
    private Vector3 _targetWorld;
    private bool _solo;

    // The sine and cosine last worked out for a kinematic body outside the solver, and of which angle.
    private float _poseAngle = float.NaN;
    private float _poseSin;
    private float _poseCos = 1f;
    private float _targetAngle;
    private float _stepY;
    private Vector3 _stepPosition;
    private Quaternion _readRotation;
    private Quaternion _stepRotation;
    private bool _rotationTarget;

    private Vector3 _idleVelocity;
    private Vector3 _idleAngularVelocity;
    private float _halfWidth = 0.5f * PhysicsWorld.UnitScale;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : 1f;
            MassDirty = true;
            if (Body is not null) ApplyMass();
        }
    }

    /// <summary>Linear damping, per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            if (Body is not null) Body.LinearDamping = drag;
        }
    }

    /// <summary>Angular damping, per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            if (Body is not null) Body.AngularDamping = angularDrag;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            _resting = false;
            if (Body is null) return;
            Body.BodyType = value ? AetherBodyType.Kinematic : AetherBodyType.Dynamic;
            Body.LinearVelocity = AVector2.Zero;
            Body.AngularVelocity = 0f;
            ApplyMass();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null) ApplyMass();
        }
    }

    private bool FreezesYaw => (constraints & RigidbodyConstraints.FreezeRotationY) != 0;

    /// <summary>World units per second on the plane (y is always 0).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Body is null) return _idleVelocity;
            var v = Body.LinearVelocity;
            return new Vector3(v.X, 0f, v.Y) * PhysicsWorld.ToWorld;
        }
        set
        {
            if (!IsFinite(value)) return;
            var flat = new Vector3(value.X, 0f, value.Z);
            if (Body is null)
            {
                _idleVelocity = flat;
                return;
            }
            if (isKinematic) return;
            Body.LinearVelocity = ToAether(flat);
        }
    }

    /// <summary>Radians per second about +y (positive turns +z towards +x).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _idleAngularVelocity : new Vector3(0f, -Body.AngularVelocity, 0f);
        set
        {
            if (!float.IsFinite(value.Y)) return;
            if (Body is null)
            {
                _idleAngularVelocity = new Vector3(0f, value.Y, 0f);
                return;
            }
            if (isKinematic || FreezesYaw) return;
            Body.AngularVelocity = -value.Y;
        }
    }

    /// <summary>The body's position; setting it teleports body and transform (no sweep).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (!IsFinite(value)) return;
            Transform.Position = value;
            _hasMovePosition = false;
            Teleport();
        }
    }

    /// <summary>The body's rotation; setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            _hasMoveRotation = false;
            Teleport();
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        var flat = new Vector3(force.X, 0f, force.Z);
        if (Body is null)
        {
            // Before the body exists only instant changes can be kept.
            if (mode == ForceMode.Impulse) _idleVelocity += flat / mass;
            else if (mode == ForceMode.VelocityChange) _idleVelocity += flat;
            return;
        }
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                _force += ToAether(flat);
                World?.Pushed(this);
                break;
            case ForceMode.Acceleration:
                _force += ToAether(flat * mass);
                World?.Pushed(this);
                break;
            case ForceMode.Impulse:
                Body.ApplyLinearImpulse(ToAether(flat));
                break;
            default:
                Body.LinearVelocity += ToAether(flat);
                break;
        }
    }

    /// <summary>Torque about +y (only the y part counts on the plane).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(torque.Y) || torque.Y == 0f) return;
        if (Body is null)
        {
            if (mode == ForceMode.VelocityChange) _idleAngularVelocity.Y += torque.Y;
            return;
        }
        if (isKinematic || FreezesYaw) return;
        // Torques scale with length squared into physics units; the sign turns yaw into the solver's angle.
        const float s2 = PhysicsWorld.UnitScale * PhysicsWorld.UnitScale;
        var amount = -torque.Y;
        switch (mode)
        {
            case ForceMode.Force:
                _torque += amount * s2;
                World?.Pushed(this);
                break;
            case ForceMode.Acceleration:
                _torque += amount * CentralInertia();
                World?.Pushed(this);
                break;
            case ForceMode.Impulse:
                Body.ApplyAngularImpulse(amount * s2);
                break;
            default:
                Body.AngularVelocity += amount;
                break;
        }
    }

    /// <summary>
    /// Pushes away from <paramref name="explosionPosition"/> (pulls for a negative force), scaled from full at the
    /// centre down to nothing at <paramref name="explosionRadius"/>; a radius of 0 or less reaches everywhere at
    /// full force. The upwards modifier lowers the centre, which tilts the push up and so weakens it on the plane.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var offset = WorldCenterOfMass - explosionPosition;
        var distance = offset.Length();
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        offset.Y += upwardsModifier;
        var length = offset.Length();
        if (length < 1e-6f) return;
        AddForce(offset / length * (explosionForce * falloff), mode);
    }

    /// <summary>Moves to the position during the next fixed step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns to the rotation during the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    public bool IsSleeping() => Body is not null && !Body.Awake;

    public void Sleep()
    {
        if (Body is not null) Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Body is not null) Body.Awake = true;
    }

    /// <summary>The centre of mass in world space; y is the object's height.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            var y = Transform.Position.Y;
            if (Body is null || _solo) return Transform.Position;
            var c = Body.WorldCenter;
            return new Vector3(c.X * PhysicsWorld.ToWorld, y, c.Y * PhysicsWorld.ToWorld);
        }
    }

    protected override void OnEnable() => Engine.GetModule<PhysicsWorld>().Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy() => Engine.GetModule<PhysicsWorld>().Forget(this);

    internal void CreateBody(PhysicsWorld world)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var angle = -PhysicsWorld.YawOf(rotation);
        var body = world.Aether.CreateBody(ToAether(position), angle,
            isKinematic ? AetherBodyType.Kinematic : AetherBodyType.Dynamic);
        body.Tag = this;
        body.SleepingAllowed = false;
        body.IgnoreCCD = true;
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        Body = body;
        ApplyMass();
        if (!isKinematic)
        {
            body.LinearVelocity = ToAether(_idleVelocity);
            if (!FreezesYaw) body.AngularVelocity = -_idleAngularVelocity.Y;
        }
        _idleVelocity = Vector3.Zero;
        _idleAngularVelocity = Vector3.Zero;
        Remember(position, rotation, angle);
    }

    /// <summary>Spreads the mass over the solid colliders by area; a body without any turns like a small disc.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        if (Body is null) return;
        // Moving the centre of mass must not fling the body: keep its velocity as it was.
        var velocity = Body.LinearVelocity;
        Body.FixedRotation = FreezesYaw;
        var area = 0f;
        var fixtures = Body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++) area += fixtures[i].Shape.MassData.Area;
        if (area > 1e-9f)
        {
            var density = mass / area;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = density;
            Body.ResetMassData();
            _halfWidth = float.MaxValue;
            for (var i = 0; i < Colliders.Count; i++)
                _halfWidth = MathF.Min(_halfWidth, Colliders[i].Shape.HalfWidth * PhysicsWorld.UnitScale);
            if (_halfWidth == float.MaxValue) _halfWidth = 0.5f * PhysicsWorld.UnitScale;
        }
        else if (!isKinematic)
        {
            Body.Mass = mass;
            const float r = 0.5f * PhysicsWorld.UnitScale;
            Body.Inertia = 0.5f * mass * r * r;
        }
        Body.LinearVelocity = velocity;
    }

    private float CentralInertia()
    {
        if (Body is null) return 0f;
        var c = Body.LocalCenter;
        return MathF.Max(0f, Body.Inertia - Body.Mass * (c.X * c.X + c.Y * c.Y));
    }

    internal void ApplyForces()
    {
        if (Body is null || isKinematic) return;
        if (_force.X != 0f || _force.Y != 0f) Body.ApplyForce(ref _force);
        if (_torque != 0f) Body.ApplyTorque(_torque);
    }

    /// <summary>Whether a force or torque waits for the next step.</summary>
    internal bool HasPush => _force.X != 0f || _force.Y != 0f || _torque != 0f;

    internal void ClearForces()
    {
        _force = AVector2.Zero;
        _torque = 0f;
    }

    /// <summary>
    /// A step is about to begin since it came in: where it stands now is where it was placed (a body made and then
    /// put in place arrives there), and what moves it from here on is swept.
    /// </summary>
    internal void SettlePlacement()
    {
        Fresh = false;
        if (Body is null) return;
        var t = Transform;
        if (t.Position != _syncedPosition || t.Rotation != _syncedRotation) Teleport();
    }

    /// <summary>Sets the body where the transform is, with no sweep.</summary>
    internal void Teleport()
    {
        if (Body is null) return;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var angle = -PhysicsWorld.YawOf(rotation);
        var p = ToAether(position);
        Body.SetTransformIgnoreContacts(ref p, angle);
        Remember(position, rotation, angle);
        PlaceColliders();
    }

    private void PlaceColliders()
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.World is { } world) world.MarkFresh(c);
            else c.Fresh = true;
        }
    }

    private void Remember(Vector3 position, Quaternion rotation, float angle)
    {
        _syncedPosition = position;
        _syncedRotation = rotation;
        _syncedAngle = angle;
    }

    /// <summary>
    /// Before the solver: take moves made by code, set this step's kinematic motion. Answers the squared speed the
    /// solver must follow (0 for a kinematic body with nothing to collide).
    /// </summary>
    internal float BeforeStep(float dt)
    {
        if (_resting)
        {
            if (!Fresh && !_hasMovePosition && !_hasMoveRotation && Transform.PoseVersion == _restVersion)
            {
                SkipsStep = true;
                return 0f;
            }
            _resting = false;
        }
        SkipsStep = false;
        var body = Body!;
        // A kinematic body with nothing solid gives the solver nothing to do: it stays out, and its pose is ours
        // alone until it gains something solid.
        var solo = isKinematic && body.FixtureList.Count == 0;
        if (body.Enabled == solo)
        {
            if (!solo)
            {
                var at = ToAether(_syncedPosition);
                body.SetTransformIgnoreContacts(ref at, _syncedAngle);
            }
            body.Enabled = !solo;
        }
        _solo = solo;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        _readVersion = t.PoseVersion;
        var moved = position != _syncedPosition || rotation != _syncedRotation;
        _movedBeforeStep = moved || _hasMovePosition || _hasMoveRotation;
        if (Fresh && moved) Teleport();
        Fresh = false;
        if (moved && _syncedPosition == position && _syncedRotation == rotation) moved = false;
        _stepY = position.Y;
        _stepRotation = rotation;
        _rotationTarget = false;

        if (isKinematic)
        {
            var targetPosition = _hasMovePosition ? _movePosition : position;
            var targetRotation = _hasMoveRotation ? _moveRotation : rotation;
            _rotationTarget = _hasMoveRotation || rotation != _syncedRotation;
            _stepRotation = targetRotation;
            _stepY = targetPosition.Y;
            _targetWorld = targetPosition;
            _target = ToAether(targetPosition);
            var current = solo ? ToAether(_syncedPosition) : body.Position;
            var angle = solo ? _syncedAngle : body.Rotation;
            var turn = _rotationTarget ? WrapPi(-PhysicsWorld.YawOf(targetRotation) - angle) : 0f;
            _targetAngle = angle + turn;
            body.LinearVelocity = (_target - current) * (1f / dt);
            body.AngularVelocity = turn / dt;
        }
        else
        {
            if (moved)
            {
                var p = ToAether(position);
                body.SetTransformIgnoreContacts(ref p, -PhysicsWorld.YawOf(rotation));
                PlaceColliders();
            }
            if (_hasMovePosition)
            {
                var p = ToAether(_movePosition);
                _stepY = _movePosition.Y;
                body.SetTransformIgnoreContacts(ref p, body.Rotation);
            }
            if (_hasMoveRotation)
            {
                var p = body.Position;
                body.SetTransformIgnoreContacts(ref p, body.Rotation + WrapPi(-PhysicsWorld.YawOf(_moveRotation) - body.Rotation));
            }
            if ((constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ)) != 0)
            {
                _target = body.Position;
                body.LinearVelocity = Freeze(body.LinearVelocity);
            }
        }
        if (!isKinematic && _hasMoveRotation) _stepRotation = _moveRotation;
        _stepPosition = position;
        _readRotation = rotation;
        var v = body.LinearVelocity;
        PreStepVelocity = new Vector3(v.X, 0f, v.Y) * PhysicsWorld.ToWorld;
        if (solo) return 0f;
        _syncedAngle = body.Rotation;

        var travel = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * dt;
        var fast = travel > 0.5f * _halfWidth;
        if (!isKinematic) body.IsBullet = fast;
        body.IgnoreCCD = !fast;
        return v.X * v.X + v.Y * v.Y;
    }

    /// <summary>After the solver: land kinematic moves exactly, hold frozen axes, write the transform.</summary>
    internal void AfterStep(int step)
    {
        var body = Body!;
        if (_solo)
        {
            // Outside the solver it stands where it was sent, turned as it was told.
            Land(step, _targetWorld, _stepRotation, _targetAngle);
            if (!_movedBeforeStep && CollidersOnItsObject())
            {
                _resting = true;
                _restVersion = _readVersion;
            }
            return;
        }
        if (isKinematic)
        {
            var p = body.Position;
            if (Math.Abs(p.X - _target.X) + Math.Abs(p.Y - _target.Y) > 1e-6f || Math.Abs(body.Rotation - _targetAngle) > 1e-6f)
                body.SetTransformIgnoreContacts(ref _target, _targetAngle);
        }
        else if ((constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ)) != 0)
        {
            var p = body.Position;
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) p.X = _target.X;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) p.Y = _target.Y;
            body.SetTransformIgnoreContacts(ref p, body.Rotation);
            body.LinearVelocity = Freeze(body.LinearVelocity);
        }

        var position = body.Position;
        var angle = body.Rotation;
        // A kinematic body lands on its target exactly: the trip through solver units would move it by a rounding.
        var worldPosition = isKinematic
            ? _targetWorld
            : new Vector3(position.X * PhysicsWorld.ToWorld, _stepY, position.Y * PhysicsWorld.ToWorld);
        var turn = -(angle - _syncedAngle);
        var rotation = _rotationTarget
            ? _stepRotation
            : MathF.Abs(turn) > 1e-7f
                ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * _stepRotation)
                : _stepRotation;
        Land(step, worldPosition, rotation, angle);
    }

    /// <summary>The steps look after a collider below it every time (it may move on its own), so such a body never rests.</summary>
    private bool CollidersOnItsObject()
    {
        for (var i = 0; i < Colliders.Count; i++)
            if (Colliders[i].GameObject != GameObject) return false;
        return true;
    }

    /// <summary>Its colliders or its place changed: the next step looks at it again.</summary>
    internal void Wake() => _resting = false;

    /// <summary>Writes the step's pose to the transform and, when it moved, keeps it for the colliders.</summary>
    private void Land(int step, Vector3 worldPosition, Quaternion rotation, float angle)
    {
        var changed = worldPosition != _stepPosition || rotation != _readRotation;
        if (changed)
        {
            var t = Transform;
            t.SetPositionAndRotation(worldPosition, rotation);
            Remember(t.Position, t.Rotation, angle);
        }
        else
        {
            Remember(_stepPosition, _readRotation, angle);
        }
        if (changed || _movedBeforeStep)
        {
            MovedStep = step;
            StepPosition = _syncedPosition;
            if (_solo)
            {
                // Outside the solver: the sine and cosine it would report, worked out only when the angle changes.
                if (angle != _poseAngle)
                {
                    var (sin, cos) = MathF.SinCos(angle);
                    _poseAngle = angle;
                    _poseSin = -sin;
                    _poseCos = cos;
                }
                StepSin = _poseSin;
                StepCos = _poseCos;
            }
            else
            {
                Body!.GetTransform(out var pose);
                StepSin = -pose.q.i;
                StepCos = pose.q.R;
            }
        }
        _hasMovePosition = false;
        _hasMoveRotation = false;
    }

    private AVector2 Freeze(AVector2 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Y = 0f;
        return v;
    }

    internal static AVector2 ToAether(Vector3 v) => new(v.X * PhysicsWorld.UnitScale, v.Z * PhysicsWorld.UnitScale);

    private static float WrapPi(float angle)
    {
        angle %= MathF.Tau;
        if (angle > MathF.PI) angle -= MathF.Tau;
        else if (angle < -MathF.PI) angle += MathF.Tau;
        return angle;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
