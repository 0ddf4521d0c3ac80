/*
 * Drives a gunship through flags that Update rebuilds each frame and FixedUpdate turns into forces
 * and rotation. Update first handles fleeing, which skips the rest of the fight; otherwise it
 * tests distance and line to the ship, and either turns, counts as in range, or leaves the
 * approach to the path agent. Once in range with shotTimer run out, it calls Volley, which may
 * hold the shot back for a tell, and then FireProjectile, which may hold it for a charge. Only a
 * completed shot resets shotTimer, so both waits advance by being called again every frame.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// An all-round gunship: it flees when badly hurt, closes in with its path agent, holds position and turns to the
/// ship once in range, strafes (away from the side where other enemies block its fire), may warn with a tell effect
/// before each round of its fire points, and may hold every second shot while its muzzle charges.
/// </summary>
public sealed class DummyTarget : BaseEnemy
{
    private static readonly int s_fire = Animator.StringToHash("Fire");

    public GameObject? projectile;

    /// <summary>
    /// The unslowed strafeForce, taken at the first enable; temporal fields scale from it and
    /// undoing one restores it.
    /// </summary>
    [Runtime] public float originalStrafeForce;
    /// <summary>
    /// Stricter than distance alone: the line must be free of blocking layers and the turn
    /// finished, unless tracking is disallowed. FireProjectile and the strafing both depend on it.
    /// </summary>
    [Runtime] public bool isInRange;

    /// <summary>Turn toward <see cref="BaseEnemy.rotationTarget"/> at the next physics step.</summary>
    [Runtime] public bool shouldRotate;

    public bool aimAtPlayer = true;

    /// <summary>Skip the clear-sight test.</summary>
    public bool fireThroughEnemy = true;

    /// <summary>What blocks its clear sight: other enemies.</summary>
    public int enemyLayerMask;

    /// <summary>
    /// False only turns the strafe to the other side; it does not hold fire. It is not updated
    /// while fireThroughEnemy is set.
    /// </summary>
    [Runtime] public bool clearSight = true;

    public bool hasFiringTell;
    public string tellEffectString = "";

    /// <summary>Seconds the tell shows before the round.</summary>
    public float tellTime = 0.2f;

    /// <summary>
    /// 0 means the tell has not been shown yet; above 0 it is the time since it was.
    /// </summary>
    [Runtime] public float tellTimer;
    [Runtime] public EffectsItem? tellEffect;

    public AudioSource? fireSound;
    public AudioClip[] fireSoundClips = [];
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>The fire point of the last shot; none before the first.</summary>
    [Runtime] public Transform? firePos;

    /// <summary>
    /// The agent's configured stopping distance, saved because Update overwrites the live value
    /// while the line is blocked.
    /// </summary>
    [Runtime] public float defaultEndDistance;

    protected override void Awake()
    {
        base.Awake();
        health = startHealth;
        // Shots come from the shared pool, which is stocked ahead of the fight, except under a
        // main menu controller.
        if (projectile is not null && !(Combat.CombatController.combatcontroller?.isMainMenuController ?? false))
            PoolManager.instance.AddPreloadObject(projectile, projectileQuantity);
        fireSound?.Stop();
        defaultEndDistance = aiAgent?.endReachedDistance ?? 0f;
        RegisterIfPlaced();
    }

    protected override void OnEnable()
    {
        if (originalStrafeForce == 0f) originalStrafeForce = strafeForce;
        isInRange = false;
        // Volley reads a null fire point as no shot fired yet, so the first shot after each enable
        // opens a new round.
        firePos = null;
        currentFirePosition = 0;
        isFleeing = hasFleed = false;
        tellTimer = 0f;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
        base.OnEnable();
    }

    protected override void Start()
    {
        base.Start();
        if (aiDestinationSetter is { target: null } setter) setter.target = SetStaticShipObject.shipTransformCache;
    }

    protected override void Update()
    {
        base.Update();
        if (isSpawning) return;
        // Cleared every frame, so fleeing or having no living ship leaves both false and
        // FixedUpdate neither strafes nor turns.
        isInRange = false;
        shouldRotate = false;
        CheckFlee();
        var alive = !IsDead();
        var canTrack = GameServices.CombatHub?.CanEnemyTrack() ?? true;
        var agent = aiAgent;
        var fled = false;
        if (!ignoreMovementAI)
        {
            // Switches the agent back on only when it was off, after a hold by ignoreMovementAI or
            // by the tracking and stun check below.
            if (agent is { canMove: false })
            {
                agent.canMove = true;
                agent.enableRotation = true;
            }
            if (isFleeing)
            {
                Flee();
                fled = true;
            }
        }
        else if (agent is { canMove: true })
        {
            agent.canMove = false;
            agent.enableRotation = false;
        }

        if (!fled && SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship)
        {
            var to = ship.Position - Transform.Position;
            var d2 = to.LengthSquared();
            // When both are at practically the same spot there is no direction to normalise, so
            // the ray goes straight ahead.
            var direction = d2 > 1e-10f ? to / MathF.Sqrt(d2) : Transform.Forward;
            var blocked = Physics.Raycast(Transform.Position, direction, firingRange, blockingLayer, QueryTriggerInteraction.Ignore);
            if (d2 < sqrFiringRange && !blocked)
            {
                // From here FixedUpdate does the turning; an agent still rotating the ship would
                // work against it.
                if (agent is not null) agent.enableRotation = false;
                rotationTarget = RotationTarget();
                // Turning and firing exclude each other within a frame. When tracking is
                // disallowed the ship cannot turn, so it counts as in range at whatever angle it
                // has.
                if (EnemyTurning.AngleTo(this, rotationTarget) > rotationEpsilon && canTrack)
                {
                    shouldRotate = true;
                }
                else
                {
                    isInRange = true;
                    if (!fireThroughEnemy)
                        clearSight = !Physics.Raycast(Transform.Position, direction, firingRange, enemyLayerMask, QueryTriggerInteraction.Ignore);
                }
            }
            else if (!ignoreMovementAI && agent is not null)
            {
                if (!canTrack || isStunned)
                {
                    agent.canMove = false;
                }
                else
                {
                    agent.canMove = true;
                    agent.enableRotation = true;
                    // With the line blocked, the agent is told to stop only 1 unit from its goal,
                    // so it keeps moving round the obstacle instead of halting at its usual
                    // distance without a shot.
                    agent.endReachedDistance = blocked ? 1f : defaultEndDistance;
                }
            }

            if (isInRange && alive && shotTimer >= timeBetweenShots) Volley();
            if (alive && isInRange) SetMovementAnimationSpeed();
        }

        if (!movementMeshesEnabled && alive) EnableMovementMeshes();
        if (alive) SetMovementAnimationSpeed();
    }

    // A round starts with the tell, when it has one; the other shots of the round follow without it.
    private void Volley()
    {
        if (!hasFiringTell)
        {
            FireProjectile();
            return;
        }
        // A round opens before the first shot and again after the last fire point has shot. With a
        // single fire point the index is always the last one, so every shot gets a tell.
        var newRound = firePos is null || currentFirePosition == firePositions.Length - 1;
        if (!newRound)
        {
            tellTimer = 0f;
            FireProjectile();
            return;
        }
        // Shows the effect once per tell, on its first frame. Without an effect the delay still
        // runs.
        if (tellTimer == 0f)
        {
            if (tellEffect is null && !string.IsNullOrEmpty(tellEffectString))
                tellEffect = EffectsController.effectscontroller?.GetParticleByID(tellEffectString);
            if (tellEffect is not null)
            {
                var point = fireParticlePositions.Length > 0 ? currentFireParticlePosition() : Transform;
                tellEffect.Emit(point.Position, point.Forward, 1, Vector3.One);
            }
        }
        // Counts only while Volley is called, so dropping out of range pauses the tell rather than
        // restarting it. With tellTime 0.2 and frames of 0.06 seconds, the fourth frame reaches
        // 0.24 and fires.
        tellTimer += Time.deltaTime;
        if (tellTimer <= tellTime) return;
        tellTimer = 0f;
        FireProjectile();
    }

    protected override void FixedUpdate()
    {
        var slow = isSlowed ? temporalAdjustment : 1f;
        var canTrack = GameServices.CombatHub?.CanEnemyTrack() ?? true;
        // With stopMovementOnDelayFire the strafe pauses for as long as isFiring is set: from an
        // immediate shot until the charged one after it is released.
        if (isInRange && canTrack && !(isFiring && stopMovementOnDelayFire) && rigidbodyCache.IsAlive())
        {
            var side = LevelController.levelcontroller?.enemyStrafeDirection ?? 1f;
            if (!clearSight) side = -side;
            rigidbodyCache!.AddForce(Transform.Right * side * strafeForce * slow);
        }
        // The step shrinks with the physics interval and with slowing: a delta of 90 at 0.02
        // seconds and a slow of 0.5 turns by at most 0.9.
        if (shouldRotate) EnemyTurning.Toward(this, rotationTarget, maxLookAtRotationDelta * Time.fixedDeltaTime * slow);
    }

    /// <summary>One shot from the pool, with the charge of a delayed shot first when it has one.</summary>
    public void FireProjectile()
    {
        if (!(GameServices.CombatHub?.CanEnemyFire() ?? true) || IsDead() || !isInRange || projectile is null) return;
        // Shots alternate. With isFiring unset, the shot goes out at once and sets it; the next
        // due shot then charges over repeated calls until shotDelayTime has passed, clears the
        // flag and goes out.
        if (delayShot)
        {
            if (isFiring)
            {
                shotDelayTimer += Time.deltaTime;
                EmitMuzzleEffect(Vector3.Zero);
                if (shotDelayTimer < shotDelayTime) return;
                isFiring = false;
            }
            else
            {
                isFiring = true;
                if (emitMuzzleEffectOnDelay) EmitMuzzleEffect(Vector3.Zero);
                shotDelayTimer = 0f;
            }
        }
        var shot = PoolManager.instance.Get(projectile, create: true)?.GetComponent<BaseEnemyProjectile>();
        // Without a shot from the pool shotTimer stays run out, so the next frame tries again.
        if (shot is null) return;
        shot.setDamageMultiplier(damageMultiplier);
        if (fireSound is not null)
        {
            if (fireSoundClips.Length > 0) fireSound.Clip = fireSoundClips[RandomX.Range(0, fireSoundClips.Length)];
            fireSound.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
            fireSound.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
            fireSound.Play();
        }
        Transform from = Transform;
        if (firePositions.Length > 0)
        {
            from = firePos = nextFirePosition();
            if (fireAnimation.Length > 0) currentFireAnimator()?.SetTrigger(s_fire);
        }
        else
        {
            // Marks that a shot has been fired even without fire points; left null, Volley would
            // open a new round each time.
            firePos = Transform;
        }
        shot.Transform.Position = from.Position;
        if (aimAtPlayer && SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) shot.Fire(ship.Position);
        else shot.FireForward(from.Forward);
        // Comes after the launch, so the effect gets the heading the shot really took.
        EmitMuzzleEffect(shot.Transform.Forward);
        // The entry for the current fire point sets the next pause; points beyond the array use
        // its last entry.
        if (multiShotTimers.Length > 0) timeBetweenShots = multiShotTimers[Math.Min(currentFirePosition, multiShotTimers.Length - 1)];
        shotTimer = 0f;
    }

    /// <summary>
    /// The given direction matters only without particle positions; otherwise the current
    /// position's own transform decides, which is why the charging calls can pass zero.
    /// </summary>
    public void EmitMuzzleEffect(Vector3 foward)
    {
        if (fireParticleGlobal is null) return;
        if (fireParticlePositions.Length > 0)
        {
            var t = currentFireParticlePosition();
            if (forceEmitType) fireParticleGlobal.Emit(t.Position, t.Forward, fireParticleCount, true);
            else fireParticleGlobal.EmitFromTransform(t, fireParticleCount);
            return;
        }
        fireParticleGlobal.Emit(Transform.Position, foward, fireParticleCount, true);
    }

    public override void ResetAI()
    {
        base.ResetAI();
        tellTimer = 0f;
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        TakeDamage(damage, typeOfDamage);
        // Runs after the damage so the bar shows what is left: health 150 with multiplier 2 and
        // startHealth 100 gives 0.75.
        healthBar?.UpdateSlider(health / (healthMultiplier * startHealth));
    }

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void ApplyTemporalField(float amount)
    {
        SlowTo(amount);
        // Scales from the saved force, so overlapping fields do not multiply; an enemy that cannot
        // be slowed keeps its force.
        if (canBeSlowed) strafeForce = originalStrafeForce * amount;
    }

    public override void UndoTemporalField()
    {
        EndSlow();
        strafeForce = originalStrafeForce;
    }
}
