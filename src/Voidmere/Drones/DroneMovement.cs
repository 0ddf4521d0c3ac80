using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// A drone's steering. The drone's logic moves an invisible <see cref="target"/> point and sets how close to it the
/// drone stops; the movement turns the body towards the point and pushes it along its own nose, faster the better
/// it faces the point, bending the course away from asteroids and structures that its two feelers meet. While the
/// player is cloaked or dead the drone neither pushes nor turns and coasts.
/// </summary>
public class DroneMovement : Behaviour, IDroneMover
{
    /// <summary>Factor on the speed of a drone heading home or to the ship.</summary>
    public const float HomeSpeedFactor = 1.6f;

    public Transform? target;
    public bool canSearch = true, canMove = true;

    /// <summary>Force units; the drone kinds multiply it by their speed bonus when they start.</summary>
    public float speed = 3f;

    public float turningSpeed = 5f;

    /// <summary>World units: within this distance of the target the drone slows down.</summary>
    public float slowdownDistance = 0.6f;

    public float pickNextWaypointDist = 2f, forwardLook = 1f;

    /// <summary>World units: at or within this distance of the target the drone stops pushing.</summary>
    [Runtime] public float endReachedDistance = 0.2f;

    [Runtime] public Transform? tr;
    [Runtime] public Rigidbody? rigid;

    /// <summary>The least share of the speed used while the drone does not face its target.</summary>
    public float minMoveScale = 0.05f;

    public Transform? movementEffectLocation;
    public string movementEffectTag = "";
    [Runtime] public EffectsItem? movementEffect;

    /// <summary>Seconds between two jet emissions.</summary>
    public float movementEffectEmitWait = 0.05f;

    [Runtime] public float movementEffectEmitWaitTimer;

    /// <summary>Layers (as bits) the feelers meet: asteroids and structures that stop enemy fire.</summary>
    [Runtime] public int avoidanceLayer;

    [Runtime] public bool avoidAsteroids = true;

    /// <summary>Degrees of each feeler off the nose.</summary>
    public float avoidanceAngle = 15f;

    /// <summary>World units: the right feeler's length; the left one is a unit longer.</summary>
    public float avoidanceCheckLength = 6f;

    public float maxStrengthLength = 1f;

    /// <summary>Degrees: the largest course correction.</summary>
    public float maximumAvoidanceAngleToAdd = 20f;

    /// <summary>Heading for the ship or its idle point rather than work: flies at <see cref="HomeSpeedFactor"/>.</summary>
    [Runtime] public bool targettingPlayer;

    [Runtime] public Vector3 dir, targetPosition;
    [Runtime] public float targetDist, slowdown;
    [Runtime] public Vector3 forward;
    [Runtime] public float dot, sp;
    [Runtime] public Vector3 targetDirection;
    [Runtime] public bool fireJets;
    [Runtime] public Vector3 right, left;
    [Runtime] public RaycastHit detail;

    protected override void Awake()
    {
        tr = Transform;
        avoidanceLayer = (1 << GameLayers.Asteroids) | (1 << GameLayers.BlockEnemyFire);
        rigid = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        if (movementEffectTag.Length > 0) movementEffect = EffectLookup.Find(movementEffectTag);
    }

    protected override void Update()
    {
        var hub = CombatController.combatcontroller;
        var mayFire = hub is null || hub.CanEnemyFire();
        var v = Vector3.Zero;
        if (mayFire)
        {
            v = CalculateDirection();
            RotateTowards(targetDirection);
        }
        var dt = Time.deltaTime;
        if (mayFire && rigid is not null) rigid.AddForce(v * (Time.timeScale * dt * 60f));
        else Transform.Translate(v * dt, Space.World);

        if (!fireJets || !mayFire || movementEffect is null) return;
        if (movementEffectEmitWaitTimer > movementEffectEmitWait)
        {
            var at = movementEffectLocation ?? Transform;
            movementEffect.Emit(at.Position, at.Forward, 1, false);
            movementEffectEmitWaitTimer = 0f;
        }
        else
        {
            movementEffectEmitWaitTimer += dt;
        }
    }

    /// <summary>A side step: the force along the direction, per second of frame time.</summary>
    public void StrafeInDirection(Vector3 direction, float force)
    {
        rigid?.AddForce(direction * (force * Time.deltaTime));
    }

    /// <summary>The push of this frame along the nose; zero without a target or once close enough.</summary>
    public Vector3 CalculateDirection()
    {
        if (target is null) return Vector3.Zero;
        var at = Transform.Position;
        targetPosition = target.Position;
        dir = targetPosition - at;
        dir.Y = 0f;
        fireJets = true;
        targetDist = dir.Length();
        slowdown = Math.Clamp(slowdownDistance > 0f ? targetDist / slowdownDistance : 1f, 0f, 1f);
        if (slowdown <= 0.1f) fireJets = false;
        targetDirection = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, AvoidanceAngle() * MathX.Deg2Rad));
        if (targetDist <= endReachedDistance)
        {
            fireJets = false;
            return Vector3.Zero;
        }
        forward = Transform.Forward;
        dot = Vector3.Dot(dir / targetDist, forward);
        var factor = targettingPlayer ? HomeSpeedFactor : ShipController.control?.DroneSpeedBonus() ?? 1f;
        sp = speed * factor * MathF.Max(dot, minMoveScale) * slowdown;
        return forward * sp;
    }

    /// <summary>
    /// Degrees to add to the course: an obstacle on the right feeler turns it left (negative), one on the left
    /// feeler, which is a unit longer, turns it right; when both meet one, the left one decides.
    /// </summary>
    public float AvoidanceAngle()
    {
        var nose = Transform.Forward;
        right = Vector3.Transform(nose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, avoidanceAngle * MathX.Deg2Rad));
        left = Vector3.Transform(nose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -avoidanceAngle * MathX.Deg2Rad));
        if (!avoidAsteroids) return 0f;
        var from = Transform.Position;
        var result = 0f;
        if (Physics.Raycast(from, right, out detail, avoidanceCheckLength, avoidanceLayer, QueryTriggerInteraction.Ignore))
        {
            var a = maximumAvoidanceAngleToAdd * (1f - detail.Distance / avoidanceCheckLength);
            result = a < 0f ? 0f : -MathF.Min(a, maximumAvoidanceAngleToAdd);
        }
        var leftLength = avoidanceCheckLength + 1f;
        if (Physics.Raycast(from, left, out detail, leftLength, avoidanceLayer, QueryTriggerInteraction.Ignore))
            return MathF.Min(maximumAvoidanceAngleToAdd * (1f - detail.Distance / leftLength), maximumAvoidanceAngleToAdd);
        return result;
    }

    /// <summary>Turns the body towards the direction by the turning speed, about the vertical axis only.</summary>
    public virtual void RotateTowards(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        var current = Transform.Rotation;
        var turned = MathX.Slerp(current, MathX.LookRotation(direction, Vector3.UnitY), turningSpeed * Time.deltaTime);
        var yaw = MathX.Wrap360(MathX.ToEuler(turned).Y);
        var rotation = MathX.Euler(0f, yaw, 0f);
        if (rigid is not null) rigid.Rotation = rotation;
        else Transform.Rotation = rotation;
    }
}
