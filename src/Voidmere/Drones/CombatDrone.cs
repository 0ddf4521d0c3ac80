using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// A drone that fights. It reads its turret's target, flies to it, turns its aiming part to face it and fires
/// pooled projectiles from its firing points in turn, pausing by its table of firing times (bursts); it may
/// strafe round the target, keep station between the target and the ship, or run from a crowd. Without a target
/// it holds its course a moment, then waits at its idle station. Target acquisition speeds its firing; the
/// overclock does not.
/// </summary>
public class CombatDrone : BaseDrone, ILightningCarrier
{
    /// <summary>World units: how close a running drone heads to the ship.</summary>
    public const float RunEndReached = 1f;

    [Runtime] public CombatTurret? turret;

    /// <summary>Layers (as bits) of the enemies, for the crowd test.</summary>
    public int enemyLayer = 1 << Shared.GameLayers.Enemy;

    public bool targetsEnemy = true, chaseRetreatingEnemy = true;
    [Runtime] public CombatDroneState droneState;
    public CombatDroneIdleState idleState;

    /// <summary>World units: stop distance while idle.</summary>
    public float idleEndDistance = 1f;

    /// <summary>World units in front of or behind the ship for those idle states.</summary>
    public float optionalIdlePositionDistance = 3f;

    [Runtime] public float firingTimer;

    /// <summary>Ask weapon control for the best target again before each shot.</summary>
    public bool checkTargetBeforeFire;

    public bool canBeRangeBuffed = true;

    /// <summary>World units: the drone fires at a target nearer than this.</summary>
    public float firingRange = 10f;

    [Runtime] public float firingRangeOriginal;

    /// <summary>The kind fires in its own step.</summary>
    public bool controlsOwnFiring;

    public Transform[] firingPoints = [];
    public Transform[] firingEffectPoints = [];
    [Runtime] public int firingPointIndex;

    /// <summary>Seconds between shots, used in turn.</summary>
    public float[] firingTimes = [1f];

    [Runtime] public int firingTimerIndex;
    public float firingCooldown;

    /// <summary>Energy per shot.</summary>
    public float firingEnergyCost;

    /// <summary>Seconds the drone holds its course after losing its target.</summary>
    public float targetKillCooldown = 0.15f;

    [Runtime] public float targetKillTimer;

    /// <summary>The part that turns to aim.</summary>
    public Transform? rotationTransform;

    /// <summary>Degrees per second of the aiming turn.</summary>
    public float firingRotationDelta = 2f;

    /// <summary>Degrees of aiming tolerance.</summary>
    public float firingEpsilon = 0.5f;

    public bool staysBetweenEnemyPlayer;
    public Transform[] stayNear = [];

    /// <summary>World units: stop distance while attacking, until the drone first idles or changes state.</summary>
    public float attackingEndDistance = 4f;

    public bool rotateFiringArm;

    /// <summary>Pieces of the drone that turn to the target while it faces it.</summary>
    public Transform[] firingArm = [];

    public bool projectilesFiredForward;
    public string muzzleEffectTag = "";

    /// <summary>Emit the muzzle effect by position and forward rather than following the point's heading.</summary>
    public bool forceEmitType;

    [Runtime] public EffectsItem? muzzleEffect;
    public string firingEffectParticleTag = "";
    [Runtime] public EffectsItem? firingEffect;
    public AudioSource? firingSound;
    public AudioClip[] firingSoundClips = [];
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    public bool canStrafe;

    /// <summary>Force of the side steps, per second.</summary>
    public float strafingForce = 500f;

    [Runtime] public bool leftstrafe = true;

    /// <summary>Chance per frame that the strafing side flips.</summary>
    public float randomDirectionChangeChance = 0.025f;

    public bool strafeRelativeToEnemy;
    public bool runsWhenSurrounded;

    /// <summary>More enemy colliders than this within <see cref="runEnemySphereSize"/> make the drone run.</summary>
    public int runEnemyQuantity = 3;

    public float runEnemySphereSize = 6f;

    /// <summary>World units from where the run started at which the drone attacks again.</summary>
    public float runEndDistance = 12f;

    [Runtime] public Vector3 runLocation;
    [Runtime] public bool isAttacking;
    [Runtime] public Transform? parent;
    [Runtime] public float bonusRange = 1f, bonusDamage = 1f, bonusCooldown = 1f, bonusSpeed = 1f;
    [Runtime] public bool usesTargetAcquisition;
    [Runtime] public bool processChangeState;
    [Runtime] public Vector3 working;
    [Runtime] public bool inRange, isFacing;

    /// <summary>The state check runs on every this many attacking steps.</summary>
    public int processFrameCount = 10;

    [Runtime] public int processFrameCounter;
    [Runtime] public Collider[] enemyCols = [];
    [Runtime] public BaseProjectile? bep;
    [Runtime] public Quaternion rotationTarget = Quaternion.Identity;

    public override bool IsIdle() => !unitTooFarFromShip && !powerEmpty && TurretTarget() is null;

    public bool Attacking() => isAttacking;

    float ILightningCarrier.BonusRange => bonusRange;

    float ILightningCarrier.BonusDamage => bonusDamage;

    float ILightningCarrier.CurrentEnergy
    {
        get => currentEnergy;
        set => currentEnergy = value;
    }

    IEnemy? ILightningCarrier.TurretTarget => turret is { IsDestroyed: false } t ? t.curTarget : null;

    public float GetBonusDamage() => bonusDamage;

    public float GetBonusRange() => bonusRange;

    public float GetCooldownBonus() => bonusCooldown;

    public void SetTargettingTurret(CombatTurret combatTurret) => turret = combatTurret;

    protected override void Start()
    {
        base.Start();
        firingRangeOriginal = firingRange;
        firingTimer = 0f;
        droneState = CombatDroneState.Attacking;
        var root = Transform.Root;
        parent = ReferenceEquals(root, Transform) ? null : root;
        muzzleEffect = EffectLookup.Find(muzzleEffectTag);
        firingEffect = EffectLookup.Find(firingEffectParticleTag);
        enemyCols = new Collider[Math.Max(16, runEnemyQuantity + 2)];
        SetBonusValues();
    }

    protected override void Update() => CombatStep();

    /// <summary>Reads the box bonuses of the turret's family once, when the drone starts.</summary>
    public void SetBonusValues()
    {
        var family = turret?.basicWeaponType ?? BasicWeaponType.PulseLaser;
        var row = DroneFamilyBonuses.Of(family);
        var bonuses = GameServices.Bonuses;
        bonusDamage = row.Damage is { } damage ? bonuses.GetBonusValue(damage) : 1f;
        bonusRange = row.Range is { } reach ? bonuses.GetBonusValue(reach) : 1f;
        bonusCooldown = row.Cooldown is { } cooldown ? bonuses.GetBonusValue(cooldown) : 1f;
        bonusSpeed = row.Speed is { } speed ? bonuses.GetBonusValue(speed) : 1f;
        var player = ShipController.control;
        if (player is not null)
        {
            if (row.Addition == BasicProjectileType.Energy) bonusDamage += player.EnergyBonusDamage();
            else if (row.Addition == BasicProjectileType.Bullet) bonusDamage += player.MassBonusDamage();
            bonusCooldown += player.DroneFireRateBonus();
        }
        usesTargetAcquisition = true;
        if (turret is not null) turret.bonusRange = bonusRange;
        var mover = GetComponent<DroneMovement>() ?? GetComponentInParent<DroneMovement>();
        if (mover is not null) mover.speed *= bonusSpeed;
    }

    public virtual void CheckDroneBuff()
    {
        if (!canBeRangeBuffed) return;
        var reach = firingRangeOriginal * bonusRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f);
        if (firingRange != reach) firingRange = reach;
    }

    /// <summary>The combat step every kind runs first: going home, attacking or idling.</summary>
    protected void CombatStep()
    {
        DroneStep();
        CheckDroneBuff();
        if (unitTooFarFromShip || powerEmpty)
        {
            if (unitTooFarFromShip && !powerEmpty) TargetShip();
            Rest(idleEndDistance);
            return;
        }
        if (TurretTarget() is { } at) Attack(at);
        else Idle();
    }

    private void Attack(Transform enemy)
    {
        var agent = aiAgent;
        if (agent is not null) agent.targettingPlayer = false;
        isAttacking = true;
        targetKillTimer = targetKillCooldown;
        var enemyAt = enemy.Position;
        MoveTarget(enemyAt);
        SetEndDistance(!processChangeState && droneState == CombatDroneState.Attacking ? attackingEndDistance : firingRange - 1f);
        ProcessStateChange();
        if (droneState == CombatDroneState.Running)
        {
            RotateTowardsFacing();
            SetEndDistance(RunEndReached);
            TargetShip();
            return;
        }

        isFacing = false;
        var position = Position;
        inRange = Vector3.Distance(position, enemyAt) < firingRange;
        if (inRange) RotateTowardsTarget();
        else RotateTowardsFacing();

        if (staysBetweenEnemyPlayer && SetStaticShipObject.shipTransformCache is { } ship)
        {
            var away = ship.Position - enemyAt;
            working = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) * (firingRange - 1f) : Vector3.Zero;
            MoveTarget(enemyAt + working);
        }
        else if (!inRange)
        {
            SetEndDistance(firingRange - 1f);
        }
        else if (canStrafe && isFacing)
        {
            Strafe(enemyAt - position);
        }

        if (!inRange) return;
        IncrementTimer();
        if (firingArm.Length > 0 && isFacing)
            foreach (var arm in firingArm)
                arm?.LookAt(enemyAt, Vector3.UnitY);
        if (!controlsOwnFiring && ReadyToFire()) FireProjectile();
    }

    private void Strafe(Vector3 towardEnemy)
    {
        if (RandomX.Value < randomDirectionChangeChance) leftstrafe = !leftstrafe;
        Vector3 side;
        if (strafeRelativeToEnemy)
        {
            towardEnemy.Y = 0f;
            var u = towardEnemy.LengthSquared() > 1e-10f ? Vector3.Normalize(towardEnemy) : Transform.Forward;
            side = Vector3.Cross(u, Vector3.UnitY);
            if (!leftstrafe) side = -side;
        }
        else
        {
            side = leftstrafe ? -Transform.Right : Transform.Right;
        }
        aiAgent?.StrafeInDirection(side, strafingForce);
    }

    private void Idle()
    {
        if (targetKillTimer > 0f)
        {
            targetKillTimer -= Time.deltaTime;
            return;
        }
        Rest(idleEndDistance);
        var ship = SetStaticShipObject.shipTransformCache;
        switch (idleState)
        {
            case CombatDroneIdleState.TrailBehindShip when ship is not null:
                MoveTarget(ship.Position - ship.Forward * optionalIdlePositionDistance);
                break;
            case CombatDroneIdleState.InFrontOfShip when ship is not null:
                MoveTarget(ship.Position + ship.Forward * optionalIdlePositionDistance);
                break;
            default:
                if (droneIdlePosition is not null) MoveTarget(droneIdlePosition.Position);
                break;
        }
    }

    // Going home, empty or idle: heading for the ship's side, turning the aim back to the body's heading.
    private void Rest(float endDistance)
    {
        if (aiAgent is not null) aiAgent.targettingPlayer = true;
        SetEndDistance(endDistance);
        isAttacking = false;
        RotateTowardsFacing();
        processChangeState = true;
    }

    /// <summary>The turret's live target's transform, or null.</summary>
    protected Transform? TurretTarget()
        => turret is { curTarget: { transformCache: { IsDestroyed: false } at } } ? at : null;

    public void IncrementTimer() => firingTimer -= Time.deltaTime * (CombatController.combatcontroller?.running.targetAcquisitionAmount ?? 1f);

    public bool ReadyToFire() => isFacing && firingTimer <= 0f && (CombatController.combatcontroller?.CanPlayerFire() ?? false);

    /// <summary>The next pause of the firing table; each shot calls it with <see cref="incrementFiringTimer"/>.</summary>
    public void incrementFiringPoint()
    {
        if (firingTimes.Length == 0) return;
        firingTimerIndex = (firingTimerIndex + 1) % firingTimes.Length;
        firingTimer = firingTimes[firingTimerIndex] / bonusCooldown;
    }

    /// <summary>The next firing point, and the shot's energy.</summary>
    public void incrementFiringTimer()
    {
        if (firingPoints.Length > 0) firingPointIndex = (firingPointIndex + 1) % firingPoints.Length;
        currentEnergy -= firingEnergyCost / (ShipController.control?.DronePowerUsageReduction() ?? 1f);
    }

    /// <summary>The look rotation towards the turret's target on the plane.</summary>
    public Quaternion RotationTarget()
    {
        if (TurretTarget() is not { } at) return Transform.Rotation;
        var from = rotationTransform ?? Transform;
        var toward = at.Position - from.Position;
        toward.Y = 0f;
        return toward.LengthSquared() > 1e-10f ? MathX.LookRotation(toward, Vector3.UnitY) : from.Rotation;
    }

    /// <summary>Turns the aim at the target; faces it within the tolerance (or while the player is cloaked).</summary>
    public void RotateTowardsTarget()
    {
        rotationTarget = RotationTarget();
        if (!TurnAim(rotationTarget)) isFacing = true;
    }

    /// <summary>Turns the aim back to the heading of the drone's body.</summary>
    public void RotateTowardsFacing() => TurnAim((parent ?? Transform).Rotation);

    // True while the aim still turns. Without an aiming part the body's own steering turns the drone.
    private bool TurnAim(Quaternion goal)
    {
        var aim = rotationTransform ?? Transform;
        var tracking = CombatController.combatcontroller?.cloak.CanEnemyTrack() ?? true;
        if (!(MathX.Angle(aim.Rotation, goal) > firingEpsilon) || !tracking) return false;
        if (rotationTransform is not null) aim.Rotation = MathX.RotateTowards(aim.Rotation, goal, firingRotationDelta * Time.deltaTime);
        return true;
    }

    /// <summary>Every tenth attacking step: a running drone far enough away attacks again; a crowded one runs.</summary>
    public void ProcessStateChange()
    {
        if (++processFrameCounter < processFrameCount) return;
        processFrameCounter = 0;
        var position = Position;
        if (droneState == CombatDroneState.Running)
        {
            if (Vector3.Distance(position, runLocation) <= runEndDistance) return;
            droneState = CombatDroneState.Attacking;
            processChangeState = true;
            return;
        }
        if (droneState != CombatDroneState.Attacking || !runsWhenSurrounded) return;
        var n = Physics.OverlapSphereNonAlloc(position, runEnemySphereSize, enemyCols, enemyLayer);
        for (var i = 0; i < n; i++) enemyCols[i] = null!;
        if (n <= runEnemyQuantity) return;
        droneState = CombatDroneState.Running;
        runLocation = position;
        processChangeState = true;
    }

    /// <summary>A pooled projectile from the current firing point at the target; none free means no shot this frame.</summary>
    public virtual void FireProjectile()
    {
        if (turret is null || !TakeTarget(out var target)) return;
        if (TakeProjectile() is not { } projectile) return;
        bep = projectile;
        projectile.SetBonus(bonusDamage, bonusRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f));
        var point = FiringPoint();
        projectile.Fire(target.Position, point.Position, point.Rotation);
        EmitMuzzle(forceEmitType, target);
        AfterShot();
    }

    /// <summary>With <see cref="checkTargetBeforeFire"/> the turret takes the best target now; false without one.</summary>
    protected bool TakeTarget(out Transform target)
    {
        if (checkTargetBeforeFire && turret is not null)
        {
            turret.RefreshTarget();
            turret.hasTarget = false;
        }
        target = TurretTarget()!;
        return target is not null;
    }

    /// <summary>A free projectile of the turret's kind: from the template pool, or the player projectile pool.</summary>
    protected BaseProjectile? TakeProjectile()
    {
        if (turret is null) return null;
        if (turret.useCustomPool)
            return turret.projectilePrefab is { } template
                ? PoolManager.instance.Get(template)?.GetComponent<BaseProjectile>()
                : null;
        return ProjectilePool.pool?.GetProjectile(turret.weaponType);
    }

    protected Transform FiringPoint()
        => firingPoints.Length > 0 && firingPoints[firingPointIndex % firingPoints.Length] is { } point ? point : Transform;

    /// <summary>The muzzle effect at the current point (by position and forward, or following its heading) and the
    /// firing effect from the point towards the target.</summary>
    protected void EmitMuzzle(bool byPositionAndForward, Transform target)
    {
        var at = firingEffectPoints.Length > 0 && firingEffectPoints[firingPointIndex % firingEffectPoints.Length] is { } p
            ? p
            : FiringPoint();
        if (muzzleEffect is not null)
        {
            if (byPositionAndForward) muzzleEffect.Emit(at.Position, at.Forward, 1, true);
            else muzzleEffect.EmitFromTransform(at, 1);
        }
        firingEffect?.EmitFromPointLookAtTransform(FiringPoint().Position, target, 1);
    }

    /// <summary>After every shot: the next pause, the next point and the energy, and the shot's sound.</summary>
    protected void AfterShot()
    {
        incrementFiringPoint();
        incrementFiringTimer();
        ProjectileTurret.PlayShotSound(firingSound, firingSoundClips, pitchRangeMin, pitchRangeMax, volumeRangeMin, volumeRangeMax);
    }
}
