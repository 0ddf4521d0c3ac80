using System.Numerics;
using Voidmere.Effects;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// What every enemy carries: health and the multipliers that scale it, the weakness table, the turret budget that
/// weapon control spends on it, stun, chill and the temporal slow, the grow-in after a spawn, the reposition of an
/// enemy left far behind, and death with its effects and drops. The kinds derive from it, implement the damage
/// intake and the temporal operations, and call the base hooks from their own.
/// <para>
/// One life: enabled (reset), spawning (growing in, not yet in the registry), live (registered), dead (booked and
/// shown), removed <see cref="deathTimer"/> seconds later (deactivated back into the pool, or destroyed as a prop).
/// </para>
/// </summary>
public abstract partial class BaseEnemy : Behaviour, IEnemy
{
    public const string SpeedParameter = "Speed";

    private static readonly int s_damageTypes = Enum.GetValues<DamageType>().Length;

    // Movement.

    /// <summary>The movement logic is off: set by the designers for kinds that stay put, and held off by stun and freeze.</summary>
    public bool ignoreMovementAI;

    /// <summary>A scene prop: its death counts against no wave and its removal destroys it.</summary>
    public bool propItem;

    /// <summary>Keep the path agent's own speed, turn rate and acceleration.</summary>
    public bool PresetAiStats;

    /// <summary>Path agent speed, world units per second.</summary>
    public float baseSpeed;

    /// <summary>Path agent acceleration, world units per second per second.</summary>
    public float acceleration = 1f;

    /// <summary>Size of the sideways impulses of the kinds that strafe.</summary>
    public float strafeForce;

    /// <summary>World units from the ship beyond which the enemy is put back near it; holds its square once set up.</summary>
    public float despawnDistance;

    public bool usePrediction;
    public float targetDistPrediction = 20f;
    public float targetDistPredictionMult = 20f;

    /// <summary>Health fraction below which the enemy flees.</summary>
    public float fleePercentage;

    /// <summary>World units from the ship at which fleeing ends.</summary>
    public float fleeDistance = 12f;

    /// <summary>Degrees below which the kinds stop turning toward their target.</summary>
    public float rotationEpsilon = 0.5f;

    /// <summary>Turn rate, degrees per second; written to the path agent.</summary>
    public float maxLookAtRotationDelta = 1f;

    /// <summary>The bar over the enemy, for the kinds that show one (health over the multiplied start health).</summary>
    public EnemyHealthBar? healthBar;

    /// <summary>Weight of this enemy in the follow camera's pull.</summary>
    public float CameraInfluence;

    // Looks.

    /// <summary>Radar icon, shown from spawn to death.</summary>
    public GameObject? icon;

    public MeshRenderer[] modelMeshes = [];
    public GameObject[] movementMeshes = [];
    public Animator[] movementAnimations = [];

    // Health.

    [Runtime] public float healthMultiplier = 1f;

    /// <summary>Base health before the level's and the wave's multipliers.</summary>
    public float startHealth;

    public float health;

    /// <summary>Factor on every stun time; 0 is immune.</summary>
    public float stunMultiplier = 1f;

    public EnemyTypes typeOfEnemy;

    public List<EnemyWeakness> damageMultipliers = new();

    // Spawn and death.

    /// <summary>Turn to a random heading when enabled and spin while growing in.</summary>
    public bool allowSpawnRandomRotation = true;

    /// <summary>Seconds of the grow-in.</summary>
    public float spawnTime;

    public Vector3 originalScale;
    public Vector3 spawnScale;

    /// <summary>Seconds from death to removal.</summary>
    public float deathTimer;

    public AudioSource? deathSound;

    /// <summary>RU value of the scrap dropped at death.</summary>
    public int resourcesToDrop;

    /// <summary>Chance 0..1 of each orb at death, given by the wave that spawned the enemy.</summary>
    public float dropHullOrbChance, dropPowerOrbChance, dropBoostOrbChance, dropSurgeOrbChance;

    public string despawnEffectTag = "enemyDespawn";
    public string deathEffectTag = "";
    public int deathEffectEmit;
    public string debrisEffectString = "";

    // Turret budget.

    public int baseTurretTargetting;
    public float baseturretDamage;

    // Fire.

    /// <summary>World units; also sets the path agent's slow-down and end distances.</summary>
    public float firingRange;

    public int blockingLayer;
    public int shipLayer;

    /// <summary>How many more of the player's turrets may be pointed at this enemy.</summary>
    [Runtime] public int turretTargetting;

    /// <summary>How much more turret damage may be aimed at this enemy.</summary>
    [Runtime] public float turretDamage;

    /// <summary>Factor on this enemy's outgoing damage.</summary>
    public float damageMultiplier = 1f;

    /// <summary>Seconds between shots.</summary>
    public float timeBetweenShots = 2f;

    public float[] multiShotTimers = [];
    public Transform[] firePositions = [];
    public Transform[] fireParticlePositions = [];
    public Animator[] fireAnimation = [];
    public string fireParticleTag = "";
    public bool forceEmitType;
    public int fireParticleCount;
    public int projectileQuantity;
    public bool delayShot;
    public float shotDelayTime;
    public bool emitMuzzleEffectOnDelay;
    public bool stopMovementOnDelayFire;

    /// <summary>Turrets mounted on this enemy.</summary>
    public List<BaseEnemy> turrets = new();

    // Status effects.

    /// <summary>Read by the player's lightning weapon.</summary>
    public float lightningSplitThreshold = 2f;

    [Runtime] public float temporalAdjustment = 0.5f;
    [Runtime] public bool timedSlow;
    public bool canBeSlowed = true;
    [Runtime] public bool isSlowed;
    [Runtime] public float originalSpeed, originalMaxLookAtRotationDelta, originalAccel;
    [Runtime] public bool isChilled;
    [Runtime] public float chillAmount;
    public float chillThresh = 5f;
    public float chillMax = 10f;

    /// <summary>Chill lost per second.</summary>
    public float chillReturnRate = 0.5f;

    /// <summary>Seconds between chill effects at full chill and at none.</summary>
    public float chillEffectIntMin = 0.05f, chillEffectIntMax = 0.3f;

    public string chillPartialEffectTag = "chilledEnemy";
    public string chillFullEffectTag = "frozenEnemy";

    // Peers and run-time state.

    [Runtime] public AIPathAgent? aiAgent;
    [Runtime] public DestinationSetter? aiDestinationSetter;

    /// <summary>The projectile of the last hit.</summary>
    [Runtime] public IPlayerProjectile? bpcache;

    [Runtime] public Quaternion rotationTarget = Quaternion.Identity;
    [Runtime] public Vector3 targetPosition, prevTargetPosition;

    /// <summary>Where the last player projectile touched the enemy.</summary>
    [Runtime] public Vector3 lastHitLocation;

    /// <summary>Full-size scale chosen for this spawn.</summary>
    [Runtime] public Vector3 waveScale;

    [Runtime] public int hashName;
    [Runtime] public int currentFirePosition;
    [Runtime] public bool isFiring;
    [Runtime] public bool isDead;

    /// <summary>Whether <see cref="despawnDistance"/> holds its square already.</summary>
    public bool despawndistset;

    [Runtime] public bool isFleeing, hasFleed;

    /// <summary>A stun holds the movement logic off.</summary>
    [Runtime] public bool stunnedMovement;

    [Runtime] public bool isStunned;
    [Runtime] public bool baseStunValuesSet;
    [Runtime] public bool hasDeductedItself;
    [Runtime] public bool hasDoneDeathAnimation;
    [Runtime] public bool movementMeshesEnabled = true;
    [Runtime] public float fleeDistanceCache;
    [Runtime] public float sqrFiringRange;
    [Runtime] public float chillEffectTimer;
    [Runtime] public float sqrFleeDistance;
    [Runtime] public float distance, speedt, futurePrediction;
    [Runtime] public float startRotation, spawnRotation;
    [Runtime] public float spawnTimer;
    [Runtime] public float shotDelayTimer, shotTimer;
    [Runtime] public float angularDragCache, dragCache;
    [Runtime] public float waveHealthMultiplier = 1f;

    /// <summary>The weakness table by damage type, built at creation.</summary>
    [Runtime] public float[] damageWeakness = [];

    [Runtime] public EffectsItem? chillPartialEffect, chillFullEffect, despawnEffect, deathEffect, debrisEffect, fireParticleGlobal;
    [Runtime] public Transform? transformCache;
    [Runtime] public GameObject? goCache;
    [Runtime] public Collider? colliderCache;
    [Runtime] public Rigidbody? rigidbodyCache;

    /// <summary>The wave that spawned this enemy, if any.</summary>
    [Runtime] public ThreatWave? threatWave;

    [Runtime] public bool isSpawning;

    // The designers' own hold on the movement logic, apart from the holds of stun and freeze.
    private bool _movementHeldByDesign;

    protected BaseEnemy()
    {
        hashName = Animator.StringToHash(SpeedParameter);
    }

    // The damage intake and the temporal operations: every kind implements them.

    public abstract void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage);

    public abstract void ApplyTemporalField(float amount);

    public abstract void ApplyTemporalField(float time, float amount);

    public abstract void UndoTemporalField();

    public bool IsStunned => isStunned;

    /// <summary>True when marked dead or out of health.</summary>
    public bool IsDead() => isDead || health <= 0f;

    protected override void Awake()
    {
        damageWeakness = new float[s_damageTypes];
        foreach (var entry in damageMultipliers)
        {
            var type = (int)entry.typeOfDamage;
            if ((uint)type < (uint)damageWeakness.Length) damageWeakness[type] = entry.damageBonus;
        }
        if (!despawndistset)
        {
            despawnDistance *= despawnDistance;
            despawndistset = true;
        }

        aiAgent = GetComponent<AIPathAgent>();
        aiDestinationSetter = GetComponent<DestinationSetter>() ?? GameObject.AddComponent<DestinationSetter>();
        colliderCache = GetComponent<Collider>();
        rigidbodyCache = GetComponent<Rigidbody>();
        transformCache = Transform;
        goCache = GameObject;
        _movementHeldByDesign = ignoreMovementAI;
        if (originalScale.LengthSquared() < 1e-10f) originalScale = Transform.LocalScale;

        if (aiAgent is not null && !PresetAiStats)
        {
            aiAgent.maxSpeed = baseSpeed;
            aiAgent.rotationSpeed = maxLookAtRotationDelta;
            aiAgent.maxAcceleration = acceleration;
            if (firingRange != 0f)
            {
                aiAgent.slowdownDistance = firingRange * 1.5f;
                aiAgent.endReachedDistance = firingRange * 0.8f;
            }
        }
    }

    protected override void OnEnable()
    {
        // Calls left over from the last life (a removal, a stun's end) must not reach this one.
        CancelInvoke();
        isFiring = isDead = hasDeductedItself = hasDoneDeathAnimation = false;
        spawnTimer = shotDelayTimer = 0f;
        currentFirePosition = 0;
        if (LevelController.levelcontroller is { } level)
            health = startHealth * level.enemyHealthMultiplier * waveHealthMultiplier;

        if (aiAgent is not null)
        {
            if (originalSpeed == 0f) originalSpeed = aiAgent.maxSpeed;
            if (originalAccel == 0f) originalAccel = aiAgent.maxAcceleration;
        }
        if (originalMaxLookAtRotationDelta == 0f) originalMaxLookAtRotationDelta = maxLookAtRotationDelta;

        if (allowSpawnRandomRotation)
        {
            var heading = RandomX.Range(0, 360);
            Transform.Rotation = MathX.Euler(0f, heading, 0f);
            startRotation = heading;
            spawnRotation = RandomX.Range(5, 10);
        }

        turretTargetting = baseTurretTargetting;
        turretDamage = baseturretDamage;

        foreach (var mesh in modelMeshes)
            if (mesh.IsAlive()) mesh.Enabled = true;
        EnableMovementMeshes();
        if (colliderCache.IsAlive()) colliderCache!.Enabled = true;
        if (deathSound.IsAlive()) deathSound!.Stop();

        if (!baseStunValuesSet && rigidbodyCache.IsAlive())
        {
            angularDragCache = rigidbodyCache!.AngularDrag;
            dragCache = rigidbodyCache.Drag;
            baseStunValuesSet = true;
        }
        ResetStatus();
    }

    protected override void Start()
    {
        var registry = EffectsController.effectscontroller;
        if (registry is null) return;
        deathEffect ??= Lookup(registry, deathEffectTag);
        debrisEffect ??= Lookup(registry, debrisEffectString);
        fireParticleGlobal ??= Lookup(registry, fireParticleTag);
        despawnEffect ??= Lookup(registry, despawnEffectTag);
        chillPartialEffect ??= Lookup(registry, chillPartialEffectTag);
        chillFullEffect ??= Lookup(registry, chillFullEffectTag);
    }

    private static EffectsItem? Lookup(EffectsController registry, string tag)
        => string.IsNullOrEmpty(tag) ? null : registry.GetParticleByID(tag);

    /// <summary>
    /// The base step, in order: grow-in; then, once grown in and while time runs, chill, the temporal field, the
    /// shot timer, the death check and the reposition; last the death presentation.
    /// </summary>
    protected override void Update()
    {
        var dt = Time.deltaTime;
        var running = Time.timeScale > 0f;
        if (isSpawning && running) GrowIn(dt);
        if (!isSpawning && running)
        {
            ReduceChill();
            OutputChillEffects();
            FollowTemporalField();
            RunShotTimer(dt);
            if (health <= 0f) isDead = true;
            if (isDead && !hasDeductedItself)
            {
                Despawn();
                Invoke(nameof(Destroy), deathTimer);
            }
            if (!ignoreMovementAI && IsFarFromShip()) Reposition();
        }
        if (isDead && !hasDoneDeathAnimation) DeathPresentation();
    }

    protected override void OnDisable()
    {
        RemoveBleeders();
        CancelInvoke();
    }

    // A collider entering the enemy: only the player's projectiles count, and only while the enemy is not dead.
    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead || !other.CompareTag(GameLayers.PlayerProjectileTag)) return;
        var projectile = other.GetComponentInParent<IPlayerProjectile>();
        if (projectile is null) return;
        bpcache = projectile;
        lastHitLocation = other.ClosestPointOnBounds(Transform.Position);
        projectile.ValidHit(this);
    }

    private void RunShotTimer(float dt)
    {
        if (GameServices.Story.BusyWithStory() || shotTimer >= timeBetweenShots) return;
        if (isChilled) shotTimer = 0f;
        else shotTimer += isSlowed ? dt * temporalAdjustment : dt;
    }

    private bool IsFarFromShip()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship &&
           Vector3.DistanceSquared(ship.Position, Transform.Position) > despawnDistance;

    /// <summary>Activates the enemy's object.</summary>
    public void EnableThis() => GameObject.SetActive(true);

    // The services' view.

    bool IEnemy.ignoreMovementAI
    {
        get => ignoreMovementAI;
        set
        {
            _movementHeldByDesign = value;
            RefreshMovementHold();
        }
    }

    float IEnemy.lightningSplitThreshold => lightningSplitThreshold;
    float IEnemy.CameraInfluence => CameraInfluence;
    Transform? IEnemy.transformCache => transformCache is { IsDestroyed: false } t ? t : null;
    GameObject? IEnemy.goCache => goCache is { IsDestroyed: false } g ? g : null;
    Collider? IEnemy.colliderCache => colliderCache is { IsDestroyed: false } c ? c : null;

    float IEnemy.health
    {
        get => health;
        set => health = value;
    }

    bool IEnemy.isDead
    {
        get => isDead;
        set => isDead = value;
    }

    float IEnemy.turretDamage
    {
        get => turretDamage;
        set => turretDamage = value;
    }

    int IEnemy.turretTargetting
    {
        get => turretTargetting;
        set => turretTargetting = value;
    }
}
