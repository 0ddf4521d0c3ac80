using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// The mover of a path-following enemy: its path agent heads for the ship, and once the agent is nearly there the
/// mover takes over the turning and swings the body round to face the ship; a swing wider than
/// <see cref="_strafeAngleRequirement"/> degrees throws the enemy sideways, away from the ship, with a brief boost
/// to its turn rate. The agent stands while a story dialogue is up, while enemies may not fire, and while the
/// enemy beside it is spawning, dead or held still (an enemy held at its post by design still turns to face the
/// ship); it does not turn toward a cloaked ship. The engines' particles play while the agent wants to move. An
/// agent whose line to the ship is blocked comes closer before it stops.
/// </summary>
public sealed class EnemyMoveTowardsPlayer : Behaviour
{
    private const float TurnBoostSeconds = 1f;
    private const float TurnResetDelay = 2f;

    public AIPathAgent? apa;

    /// <summary>Layers (as bits) that block the line to the ship.</summary>
    public int blockingLayer;

    public ParticleSystem[] engineParticles = [];

    /// <summary>World units per second of wanted speed above which the engines show.</summary>
    public float minVelocityCutoff = 0.5f;

    /// <summary>Impulse of a strafe.</summary>
    public float _strafeForce;

    /// <summary>Seconds between strafes at least.</summary>
    public float _strafeInterval = 3f;

    /// <summary>Degrees of turn that set off a strafe; 0 never strafes.</summary>
    public float _strafeAngleRequirement;

    /// <summary>Factor on the turn rate during a strafe.</summary>
    public float _strafeTurnBoost = 1f;

    [Runtime] public bool _enginesOn = true;
    [Runtime] public bool _shouldRotate, _shouldStrafe;
    [Runtime] public Quaternion _rotationTarget = Quaternion.Identity;
    [Runtime] public Rigidbody? _rb;
    [Runtime] public Ray _ray;

    /// <summary>Degrees per second.</summary>
    [Runtime] public float _maxTurnRate;

    [Runtime] public float _rotationEpsilon;
    [Runtime] public float _defaultEndDistance;
    [Runtime] public float _strafeTimer;

    private BaseEnemy? _enemy;
    private DestinationSetter? _destination;

    // The turn rate's ramp, as a one-second tween would run it.
    private float _rampFrom, _rampTo, _rampElapsed = -1f;

    protected override void Start()
    {
        apa ??= GetComponent<AIPathAgent>();
        _rb = GetComponent<Rigidbody>();
        _enemy = GetComponent<BaseEnemy>();
        _destination = GetComponent<DestinationSetter>();
        if (apa is null) return;
        _maxTurnRate = apa.rotationSpeed;
        _rotationEpsilon = 0.5f;
        _defaultEndDistance = apa.endReachedDistance;
    }

    protected override void OnEnable()
    {
        _shouldRotate = _shouldStrafe = false;
        _strafeTimer = 0f;
        _rampElapsed = -1f;
        if (apa is not null && _defaultEndDistance > 0f)
        {
            _maxTurnRate = apa.rotationSpeed;
            apa.endReachedDistance = _defaultEndDistance;
        }
    }

    protected override void Update()
    {
        if (apa is null) return;
        var dt = Time.deltaTime;
        RunRamp(dt);
        var hub = GameServices.CombatHub;
        var held = GameServices.Story.BusyWithStory() || !(hub?.CanEnemyFire() ?? true) ||
                   (_enemy is not null && (_enemy.isSpawning || _enemy.IsDead() || _enemy.ignoreMovementAI));
        apa.canMove = !held;
        if (!held && _strafeTimer > 0f) _strafeTimer -= dt;
        Follow();
        _shouldRotate = false;

        var wantsToMove = apa.desiredVelocity.Length() > minVelocityCutoff;
        if (wantsToMove && !_enginesOn)
        {
            EnableParticles();
            _enginesOn = true;
        }
        else if (!wantsToMove && _enginesOn)
        {
            DisableParticles();
            _enginesOn = false;
        }

        var position = Transform.Position;
        var toShip = ShipPosition() - position;
        _ray = new Ray(position, toShip);

        // A spinning, tumbling or frozen enemy is not swung round; one held at its post by design still turns.
        if (_enemy is not null && (_enemy.isSpawning || _enemy.IsDead() || _enemy.isStunned || _enemy.isChilled)) return;
        if (apa.remainingDistance < 2f * _defaultEndDistance)
        {
            apa.enableRotation = false;
            _rotationTarget = RotationTarget();
            var angle = MathX.Angle(Transform.Rotation, _rotationTarget);
            if (angle > _rotationEpsilon && (hub?.CanEnemyTrack() ?? true)) _shouldRotate = true;
            if (!held && _strafeAngleRequirement > 0f && angle > _strafeAngleRequirement && _strafeTimer <= 0f) _shouldStrafe = true;
        }
        else
        {
            apa.enableRotation = true;
            // The line to the ship sets how close the agent comes, an end distance read only near the end. Far out
            // the line is not asked: the last answer stands until the agent is a quarter second's travel, at its
            // top speed or the speed it moves at, from turning to face the ship; from there it is asked every frame.
            var speed = MathF.Max(apa.maxSpeed, _rb is { IsDestroyed: false } rb ? rb.Velocity.Length() : 0f);
            if (apa.remainingDistance > 2f * _defaultEndDistance + 0.5f + 0.25f * speed) return;
            var blocked = blockingLayer != 0 && toShip.LengthSquared() > 1e-8f &&
                          Physics.Raycast(position, toShip, _defaultEndDistance, blockingLayer, QueryTriggerInteraction.Ignore);
            apa.endReachedDistance = blocked ? 1f : _defaultEndDistance;
        }
    }

    protected override void FixedUpdate()
    {
        if (_rb is not { IsDestroyed: false } body) return;
        if (_shouldRotate)
        {
            var turned = MathX.RotateTowards(body.Rotation, _rotationTarget, _maxTurnRate * Time.deltaTime);
            body.AngularVelocity = Vector3.Zero;
            body.MoveRotation(turned);
        }
        if (!_shouldStrafe) return;
        _shouldStrafe = false;
        _strafeTimer = _strafeInterval;
        StartRamp(_maxTurnRate * _strafeTurnBoost);
        Invoke(nameof(ResetTurnSpeed), TurnResetDelay);
        var away = Transform.Position - ShipPosition();
        away.Y = 0f;
        if (away.LengthSquared() > 1e-10f) body.AddForce(Vector3.Normalize(away) * _strafeForce, ForceMode.Impulse);
    }

    /// <summary>The turn rate goes back to the agent's over a second; also the name of its delayed call.</summary>
    public void ResetTurnSpeed()
    {
        if (apa is not null) StartRamp(apa.rotationSpeed);
    }

    public void EnableParticles()
    {
        foreach (var system in engineParticles)
            if (system is { IsDestroyed: false }) system.Play();
    }

    public void DisableParticles()
    {
        foreach (var system in engineParticles)
            if (system is { IsDestroyed: false }) system.Stop();
    }

    /// <summary>Looks from the object to the ship, level.</summary>
    public Quaternion RotationTarget()
    {
        var to = ShipPosition() - Transform.Position;
        to.Y = 0f;
        return to.LengthSquared() > 1e-10f ? MathX.LookRotation(to, Vector3.UnitY) : Transform.Rotation;
    }

    // The agent heads for the ship.
    private void Follow()
    {
        if (_destination is null || _destination.target is not null) return;
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) _destination.target = ship;
    }

    private void StartRamp(float to)
    {
        _rampFrom = _maxTurnRate;
        _rampTo = to;
        _rampElapsed = 0f;
    }

    private void RunRamp(float dt)
    {
        if (_rampElapsed < 0f) return;
        _rampElapsed += dt;
        var t = MathF.Min(_rampElapsed / TurnBoostSeconds, 1f);
        _maxTurnRate = _rampFrom + (_rampTo - _rampFrom) * t;
        if (t >= 1f) _rampElapsed = -1f;
    }

    private Vector3 ShipPosition()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship ? ship.Position : Transform.Position;
}
