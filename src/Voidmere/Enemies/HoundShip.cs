using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// A ship that hunts the player's and blows itself up. It arms three seconds after it appears; close to the ship,
/// armed, it turns heavy and fast, trails a glow and pulses a charge, and once charged it explodes: damage to the
/// ship by a distance curve, and a shove that throws the ship and nearby enemies away. It books its own death and
/// drops nothing. Before it charges it strafes whenever something of its blocking layers is straight ahead.
/// </summary>
public sealed class HoundShip : BaseEnemy
{
    /// <summary>Seconds after a spawn before the hound may charge.</summary>
    public const float ArmingTime = 3f;

    /// <summary>Frames between two pulses of the charge effect.</summary>
    public const int ChargePulseFrames = 11;

    private const float PushRadius = 500f;

    public AudioSource? fireSound;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>Attack mode is on.</summary>
    [Runtime] public bool speedSet;

    public GameObject? glowParticleSystem;

    public string glowTrailEffectString = "";
    [Runtime] public EffectsItem? glowTrailEffect;

    /// <summary>Seconds between the trail's puffs in attack mode.</summary>
    public float glowEmitTime;

    [Runtime] public float glowEmitTimer;

    public string explodeEffectString = "";
    [Runtime] public EffectsItem? explodeEffect;
    public string explodeChargeEffectString = "";
    [Runtime] public EffectsItem? explodeChargeEffect;
    public AudioSource? explodeChargeAudio;

    /// <summary>World units: the longest reach of the strafe test.</summary>
    public float forwardCheckDistance;

    /// <summary>Degrees: the strafe test runs only while the hound faces the ship this closely.</summary>
    public float blockCheckRotationWithinStart = 0.5f;

    [Runtime] public float originalStrafeForce;

    /// <summary>What ahead of the hound makes it strafe.</summary>
    public int enemyBlockLayer;

    [Runtime] public bool strafeOk;

    /// <summary>Body mass and agent speed outside attack mode, and in it.</summary>
    public float normalWeight, normalThrust, attackingWeight, attackingThrust;

    [Runtime] public float originalAttackingSpeed;

    /// <summary>World units from the ship below which attack mode starts.</summary>
    public float chargedStartDistance;

    /// <summary>Factor on damage taken in attack mode.</summary>
    public float attackingDamageReduction = 1f;

    /// <summary>Blast damage where the curve is 1.</summary>
    public float Damage;

    /// <summary>Seconds of charge in attack mode.</summary>
    public float attackSetWaitTime;

    [Runtime] public float attackSetWaitTimer;
    [Runtime] public int chargeEffectCounter;

    /// <summary>Blast impulses on the player's ship and on enemies.</summary>
    public float playerPushForce, enemyPushForce;

    /// <summary>For the designers; read by nothing.</summary>
    public AnimationCurve pushCurve = new();

    /// <summary>What the blast pushes.</summary>
    public int affectedPushLayers;

    /// <summary>World units: the blast's radius and the distance scale of the damage curve.</summary>
    public float maxDistance;

    /// <summary>Blast damage factor over the distance to the ship divided by <see cref="maxDistance"/>.</summary>
    public AnimationCurve damageCurve = new();

    [Runtime] public bool fuse;
    [Runtime] public float fuseTimer;

    private readonly Collider[] _pushed = new Collider[32];

    protected override void Awake()
    {
        base.Awake();
        health = startHealth;
        fireSound?.Stop();
        explodeChargeAudio?.Stop();
        if (ignoreMovementAI)
        {
            EnemyController.control?.Register(this);
            isSpawning = false;
            if (aiAgent is not null) aiAgent.canMove = false;
        }
        else if (propItem)
        {
            EnemyController.control?.Register(this);
            isSpawning = false;
        }
    }

    protected override void OnEnable()
    {
        speedSet = false;
        isFleeing = hasFleed = false;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
        if (originalAttackingSpeed == 0f) originalAttackingSpeed = attackingThrust;
        if (originalStrafeForce == 0f) originalStrafeForce = strafeForce;
        base.OnEnable();
        if (aiAgent is not null) aiAgent.maxSpeed = normalThrust;
        if (rigidbodyCache.IsAlive() && normalWeight > 0f) rigidbodyCache!.Mass = normalWeight;
        attackSetWaitTimer = 0f;
        strafeOk = false;
        if (glowParticleSystem.IsAlive()) glowParticleSystem!.SetActive(true);
        fuseTimer = 0f;
        fuse = false;
    }

    protected override void Start()
    {
        base.Start();
        if (aiDestinationSetter is { target: null } setter) setter.target = SetStaticShipObject.shipTransformCache;
        var registry = EffectsController.effectscontroller;
        if (registry is null) return;
        if (!string.IsNullOrEmpty(glowTrailEffectString)) glowTrailEffect = registry.GetParticleByID(glowTrailEffectString);
        if (!string.IsNullOrEmpty(explodeEffectString)) explodeEffect = registry.GetParticleByID(explodeEffectString);
        if (!string.IsNullOrEmpty(explodeChargeEffectString)) explodeChargeEffect = registry.GetParticleByID(explodeChargeEffectString);
    }

    protected override void Update()
    {
        base.Update();
        if (isSpawning) return;
        var dt = Time.deltaTime;
        var slow = isSlowed ? temporalAdjustment : 1f;
        if (fuseTimer < ArmingTime) fuseTimer += dt * slow;
        if (fuseTimer >= ArmingTime) fuse = true;

        var ship = SetStaticShipObject.shipTransformCache is { IsDestroyed: false } t ? t : null;
        var alive = !IsDead();
        if (!speedSet)
        {
            if (fuse && ship is not null &&
                Vector3.DistanceSquared(ship.Position, Transform.Position) < chargedStartDistance * chargedStartDistance)
                StartAttack();
        }
        else if (alive)
        {
            glowEmitTimer += dt;
            if (glowEmitTimer > glowEmitTime)
            {
                glowTrailEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
                glowEmitTimer = 0f;
            }
            if (!GameServices.Story.BusyWithStory()) attackSetWaitTimer += dt * slow;
            if (++chargeEffectCounter >= ChargePulseFrames && explodeChargeEffect is not null)
            {
                chargeEffectCounter = 0;
                explodeChargeEffect.Emit(Transform.Position, Transform.Forward, 1, true);
            }
            if (attackSetWaitTimer > attackSetWaitTime)
            {
                Explode(ship);
                return;
            }
        }

        if (!ignoreMovementAI) Hunt(ship);
        if (!movementMeshesEnabled && alive) EnableMovementMeshes();
        if (alive) SetMovementAnimationSpeed();
        else if (glowParticleSystem.IsAlive() && glowParticleSystem!.ActiveSelf) glowParticleSystem.SetActive(false);
    }

    private void StartAttack()
    {
        speedSet = true;
        if (rigidbodyCache.IsAlive() && attackingWeight > 0f) rigidbodyCache!.Mass = attackingWeight;
        if (aiAgent is not null) aiAgent.maxSpeed = attackingThrust;
        explodeChargeAudio?.Play();
    }

    private void Hunt(Transform? ship)
    {
        if (!(GameServices.CombatHub?.CanEnemyTrack() ?? true))
        {
            if (aiAgent is not null) aiAgent.Enabled = false;
            return;
        }
        if (aiAgent is not null) aiAgent.Enabled = true;
        if (ship is null) return;
        SetDestination(usePrediction ? TrackTarget() : ship.Position);
        rotationTarget = RotationTarget();
        if (EnemyTurning.AngleTo(this, rotationTarget) > blockCheckRotationWithinStart) return;
        var to = ship.Position - Transform.Position;
        var length = to.Length();
        var reach = MathF.Min(forwardCheckDistance, length);
        strafeOk = Physics.Raycast(Transform.Position, Transform.Forward, reach, enemyBlockLayer, QueryTriggerInteraction.Ignore);
    }

    private void Explode(Transform? ship)
    {
        var position = Transform.Position;
        CombatController.combatcontroller?.RegisterEnemyDeath(typeOfEnemy, startHealth, position);
        GameServices.ThreatSpawner.deductEnemy(typeOfEnemy);
        hasDeductedItself = true;
        EnemyController.control?.DeRegister(this);
        GameServices.Mode.EnemyDied(position);
        explodeEffect?.Emit(position, Transform.Forward, 1, true);

        if (ship is not null)
        {
            var reach = Vector3.Distance(ship.Position, position);
            // A blast with no radius counts every ship as at its edge.
            var along = maxDistance > 0f ? reach / maxDistance : 1f;
            var blast = (int)(damageCurve.Evaluate(along) * Damage * damageMultiplier);
            GameServices.CombatHub?.deductHealth(blast, position, false);
        }
        var n = Physics.OverlapSphereNonAlloc(position, maxDistance, _pushed, affectedPushLayers);
        for (var i = 0; i < n; i++)
        {
            var other = _pushed[i];
            _pushed[i] = null!;
            if (other is null || other.IsDestroyed) continue;
            if (ship is not null && ReferenceEquals(other.Transform, ship))
                SetStaticShipObject.rigidbody?.AddExplosionForce(playerPushForce, position, PushRadius, 0f, ForceMode.Impulse);
            else if (other.Transform.Root.GameObject.GetComponent<BaseEnemy>() is { } enemy && !ReferenceEquals(enemy, this))
                enemy.rigidbodyCache?.AddExplosionForce(enemyPushForce, position, PushRadius, 0f, ForceMode.Impulse);
        }
        BlowOut();
    }

    // Gone: no body, no icon, no collider, back to the pool.
    private void BlowOut()
    {
        isDead = true;
        attackSetWaitTimer = 0f;
        DisableMeshes();
        DisableMovementMeshes();
        if (icon.IsAlive()) icon!.SetActive(false);
        if (colliderCache.IsAlive()) colliderCache!.Enabled = false;
        GameObject.SetActive(false);
        CancelInvoke();
    }

    protected override void FixedUpdate()
    {
        if (speedSet || !strafeOk || !rigidbodyCache.IsAlive()) return;
        if (!(GameServices.CombatHub?.CanEnemyTrack() ?? true)) return;
        var side = LevelController.levelcontroller?.enemyStrafeDirection ?? 1f;
        rigidbodyCache!.AddForce(Transform.Right * side * strafeForce * (isSlowed ? temporalAdjustment : 1f));
    }

    /// <summary>Hounds have no target of their own to reach: nothing happens.</summary>
    public void BeetleInRange()
    {
    }

    public void ResetAI()
    {
        isFleeing = hasFleed = false;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
        => TakeDamage(speedSet ? damage * attackingDamageReduction : damage, typeOfDamage);

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void ApplyTemporalField(float amount)
    {
        if (!canBeSlowed) return;
        temporalAdjustment = amount;
        isSlowed = true;
        if (aiAgent is not null)
        {
            aiAgent.maxSpeed = amount * (speedSet ? originalAttackingSpeed : originalSpeed);
            aiAgent.rotationSpeed = amount * originalMaxLookAtRotationDelta;
        }
        maxLookAtRotationDelta = originalMaxLookAtRotationDelta * amount;
        strafeForce = amount * originalStrafeForce;
    }

    public override void UndoTemporalField()
    {
        CancelInvoke(nameof(UndoTemporalField));
        isSlowed = timedSlow = false;
        if (aiAgent is not null)
        {
            aiAgent.maxSpeed = speedSet ? originalAttackingSpeed : originalSpeed;
            aiAgent.rotationSpeed = originalMaxLookAtRotationDelta;
        }
        maxLookAtRotationDelta = originalMaxLookAtRotationDelta;
        strafeForce = originalStrafeForce;
    }
}
