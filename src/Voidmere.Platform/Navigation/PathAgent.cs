using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Navigation;

/// <summary>
/// A steering agent on the play plane. It heads straight for its <see cref="destination"/> at up to
/// <see cref="maxSpeed"/>, changing speed by at most <see cref="maxAcceleration"/>, slows down inside
/// <see cref="slowdownDistance"/> and stops once within <see cref="endReachedDistance"/>. Colliders of
/// <see cref="obstacleMask"/> that lie ahead are steered round: the agent takes the heading nearest to the straight
/// one along which a probe of its <see cref="radius"/> finds the way clear. It drives the dynamic rigid body on its
/// object at each physics step (velocity and turn rate), or without one moves its transform every frame, and turns
/// to face where it goes at <see cref="rotationSpeed"/> while <see cref="enableRotation"/> is set. While
/// <see cref="canMove"/> is clear it leaves the body alone, so forces from elsewhere act freely.
/// </summary>
public class PathAgent : Behaviour
{
    // Headings tried round an obstacle, in degrees from the straight line, nearest first.
    private static readonly float[] s_detours = [30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f];

    /// <summary>World units per second.</summary>
    public float maxSpeed = 4f;

    /// <summary>World units per second per second.</summary>
    public float maxAcceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 180f;

    /// <summary>World units from the destination at which the agent starts to slow down; 0 brakes only at the end.</summary>
    public float slowdownDistance = 2f;

    /// <summary>World units from the destination at which the agent counts as arrived and stops.</summary>
    public float endReachedDistance = 0.5f;

    /// <summary>Whether the agent drives its body at all.</summary>
    public bool canMove = true;

    /// <summary>Whether the agent turns its body toward where it goes.</summary>
    public bool enableRotation = true;

    /// <summary>Whether the agent takes new destinations; while clear it keeps the one it has.</summary>
    public bool canSearch = true;

    /// <summary>Layers whose colliders the agent steers round; 0 steers round nothing.</summary>
    public int obstacleMask;

    /// <summary>The agent's own size for the obstacle probe, world units.</summary>
    public float radius = 1f;

    /// <summary>Seconds of travel the obstacle probe looks ahead (at least two radii).</summary>
    public float lookAhead = 1.5f;

    private Vector3 _destination;
    private bool _hasPath;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;
    private Rigidbody? _body;
    private bool _bodyLooked;

    /// <summary>Where the agent is going; setting it gives the agent a path.</summary>
    public Vector3 destination
    {
        get => _destination;
        set
        {
            if (!canSearch || !float.IsFinite(value.X) || !float.IsFinite(value.Z)) return;
            _destination = value with { Y = 0f };
            _hasPath = true;
        }
    }

    /// <summary>True while the agent has a destination.</summary>
    public bool hasPath => _hasPath;

    /// <summary>While set the agent brakes to a stop and stays there, path kept.</summary>
    public bool isStopped { get; set; }

    /// <summary>The velocity the agent wants this moment, before its acceleration limit.</summary>
    public Vector3 desiredVelocity => _desiredVelocity;

    /// <summary>The agent's velocity on the plane: its body's, or its own without a body.</summary>
    public Vector3 velocity => Body() is { IsKinematic: false } body ? body.Velocity : _velocity;

    /// <summary>Straight-line distance left to the destination; infinite without a path.</summary>
    public float remainingDistance
        => _hasPath ? Flat(_destination - Transform.Position).Length() : float.PositiveInfinity;

    /// <summary>Whether the agent is within <see cref="endReachedDistance"/> of its destination.</summary>
    public bool reachedEndOfPath => _hasPath && remainingDistance <= endReachedDistance;

    /// <summary>Forgets the destination; the agent brakes to a stop.</summary>
    public void ClearPath() => _hasPath = false;

    protected override void FixedUpdate()
    {
        if (Body() is { IsKinematic: false } body) Drive(body, Time.deltaTime);
    }

    protected override void Update()
    {
        if (Body() is { IsKinematic: false }) return;
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        _desiredVelocity = Want(dt);
        if (!canMove) return;
        _velocity = Approach(_velocity, _desiredVelocity, maxAcceleration * dt);
        Transform.Position += _velocity * dt;
        if (enableRotation) Transform.Rotation = TurnToward(Transform.Rotation, _velocity, rotationSpeed * dt);
    }

    private void Drive(Rigidbody body, float dt)
    {
        if (dt <= 0f) return;
        _desiredVelocity = Want(dt);
        if (!canMove) return;
        var v = body.Velocity;
        var change = Approach(v, _desiredVelocity, maxAcceleration * dt) - v;
        if (change.LengthSquared() > 1e-12f) body.AddForce(change, ForceMode.VelocityChange);
        if (!enableRotation) return;
        var heading = _desiredVelocity.LengthSquared() > 1e-6f ? _desiredVelocity : body.Velocity;
        if (heading.LengthSquared() < 1e-6f)
        {
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        // Turn at the rate that lands on the heading this step, no faster than the agent may turn.
        var angle = SignedYawTo(Transform.Forward, heading);
        var limit = rotationSpeed * MathF.PI / 180f;
        body.AngularVelocity = new Vector3(0f, Math.Clamp(angle / dt, -limit, limit), 0f);
    }

    // The velocity toward the destination, round what lies in the way.
    private Vector3 Want(float dt)
    {
        if (!_hasPath || isStopped) return Vector3.Zero;
        var position = Transform.Position;
        var to = Flat(_destination - position);
        var distance = to.Length();
        if (distance <= endReachedDistance || distance < 1e-5f) return Vector3.Zero;
        // Slowing toward nothing at the destination itself carries the agent over the end distance at some speed.
        var speed = maxSpeed;
        if (distance < slowdownDistance) speed *= distance / slowdownDistance;
        var direction = to / distance;
        if (obstacleMask != 0 || PathGraph.Current.Blocked.Count > 0) direction = Detour(position, direction, MathF.Min(distance, Probe(speed)));
        return direction * speed;
    }

    private float Probe(float speed) => MathF.Max(2f * radius, speed * lookAhead);

    private Vector3 Detour(Vector3 position, Vector3 direction, float reach)
    {
        if (Clear(position, direction, reach)) return direction;
        foreach (var degrees in s_detours)
        {
            var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            if (Clear(position, turned, reach)) return turned;
        }
        return Vector3.Zero;
    }

    private bool Clear(Vector3 position, Vector3 direction, float reach)
        => !Physics.Physics.SphereCast(position, radius, direction, out _, reach, obstacleMask, QueryTriggerInteraction.Ignore) &&
           (PathGraph.Current.Blocked.Count == 0 || !PathGraph.Current.Crosses(position, direction, reach, radius));

    private Rigidbody? Body()
    {
        if (_body is { IsDestroyed: true }) _body = null;
        if (!_bodyLooked || _body is null)
        {
            _body = GetComponent<Rigidbody>();
            _bodyLooked = true;
        }
        return _body;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 Approach(Vector3 from, Vector3 to, float maxChange)
    {
        var change = to - from;
        var length = change.Length();
        return length <= maxChange || length < 1e-9f ? to : from + change / length * maxChange;
    }

    // Radians about +y from a to b, positive from +z toward +x.
    private static float SignedYawTo(Vector3 a, Vector3 b)
    {
        var from = MathF.Atan2(a.X, a.Z);
        var to = MathF.Atan2(b.X, b.Z);
        var d = to - from;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }

    private static Quaternion TurnToward(Quaternion current, Vector3 heading, float maxDegrees)
    {
        if (heading.LengthSquared() < 1e-6f) return current;
        var forward = Vector3.Transform(Vector3.UnitZ, current);
        var step = SignedYawTo(forward, heading);
        var limit = maxDegrees * MathF.PI / 180f;
        step = Math.Clamp(step, -limit, limit);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * current);
    }
}
