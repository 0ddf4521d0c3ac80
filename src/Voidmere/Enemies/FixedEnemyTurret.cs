using System.Numerics;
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
/// An enemy turret that does not fly: alone in a level, mounted on a larger enemy, or part of a structure. It
/// sleeps while the ship is beyond <see cref="activationDistance"/> (no timers, no death, animators off); awake, it
/// engages a ship within its firing range along a clear line of sight, turns toward it if it may, and fires only
/// once it faces the ship within <see cref="BaseEnemy.rotationEpsilon"/>. Shots come from the template pool or from
/// a reserve of its own. Scripts switch its collider and its firing.
/// </summary>
public class FixedEnemyTurret : BaseEnemy
{
    private static readonly int s_fire = Animator.StringToHash("Fire");

    /// <summary>The collider stays off from every enabling until a script calls <see cref="EnableCollider"/>.</summary>
    public bool colliderEnabledByExternal;

    /// <summary>The enemy projectile fired.</summary>
    public GameObject? projectile;

    /// <summary>Shots come from the template pool; otherwise from <see cref="projectiles"/>.</summary>
    public bool usePoolController = true;

    /// <summary>This frame the turret faces the ship and may fire.</summary>
    [Runtime] public bool isInRange;

    /// <summary>Fire at the ship; otherwise straight ahead.</summary>
    public bool aimAtPlayer = true;

    /// <summary>The turret turns toward the ship; one that may not has its yaw set to 0 when enabled.</summary>
    public bool allowRotation = true;

    /// <summary>Skip the clear-sight test.</summary>
    public bool fireThroughEnemy;

    /// <summary>A turret that needs no alignment with the ship (the area turret).</summary>
    public bool towerIsAoe;

    /// <summary>Layers that block the turret's sight.</summary>
    public int fireBlockLayer;

    [Runtime] public bool clearSight = true;

    /// <summary>Its own shots, when <see cref="usePoolController"/> is clear.</summary>
    [Runtime] public List<BaseEnemyProjectile> projectiles = new();

    public AudioSource? fireSound;
    public AudioClip[] fireSoundClips = [];
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>Aims with height; otherwise on the plane only.</summary>
    public bool swivellingTurret;

    [Runtime] public bool isInitialised;
    [Runtime] public bool registered;

    /// <summary>World units within which the turret wakes; holds its square once set up.</summary>
    public float activationDistance = 40f;

    /// <summary>The turret decides <see cref="goodToFire"/>; a derived kind acts on it.</summary>
    public bool childScriptHandlesOwnFire;

    /// <summary>The scripts' fire switch.</summary>
    public bool canFire = true;

    /// <summary>Every firing condition held this frame.</summary>
    [Runtime] public bool goodToFire;

    /// <summary>Switched off every frame while the turret is dead.</summary>
    public GameObject[] disableOnDeath = [];

    [Runtime] public bool animatorsEnabled = true;
    [Runtime] public BaseEnemyProjectile? bep;
    [Runtime] public Transform? firePos;

    protected override void Awake()
    {
        base.Awake();
        if (!isInitialised) InitialiseItem();
    }

    /// <summary>Health, shots, and a place in the registry for a turret that stays put; once.</summary>
    public void InitialiseItem()
    {
        health = startHealth;
        if (!usePoolController)
        {
            if (projectile is not null)
                for (var i = 0; i < projectileQuantity; i++)
                {
                    var copy = Instantiate(projectile);
                    copy.SetActive(false);
                    if (copy.GetComponent<BaseEnemyProjectile>() is { } shot) projectiles.Add(shot);
                }
        }
        else if (projectile is not null)
        {
            PoolManager.instance.AddPreloadObject(projectile, projectileQuantity);
        }
        fireSound?.Stop();
        if (ignoreMovementAI || propItem)
        {
            EnemyController.control?.Register(this);
            registered = true;
            // A turret that stays put never grows in.
            isSpawning = false;
        }
        isInitialised = true;
        activationDistance *= activationDistance;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!allowRotation)
        {
            var euler = MathX.ToEuler(Transform.LocalRotation);
            Transform.LocalRotation = MathX.Euler(euler.X, 0f, euler.Z);
        }
        isInRange = isFleeing = hasFleed = false;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
        if (colliderEnabledByExternal && colliderCache.IsAlive()) colliderCache!.Enabled = false;
        if (!isInitialised) InitialiseItem();
        EnemyController.control?.Register(this);
    }

    protected override void OnDestroy()
    {
        foreach (var shot in projectiles)
            if (!shot.IsDestroyed) Destroy(shot.GameObject);
        projectiles.Clear();
    }

    protected override void Update()
    {
        var ship = SetStaticShipObject.shipTransformCache;
        if (ship is null || ship.IsDestroyed)
        {
            SleepAnimators();
            return;
        }
        var position = Transform.Position;
        var toShip = ship.Position - position;
        var d2 = toShip.LengthSquared();
        if (d2 > activationDistance)
        {
            SleepAnimators();
            return;
        }

        base.Update();
        if (isSpawning) return;

        isInRange = false;
        var distance = MathF.Sqrt(d2);
        var direction = distance > 1e-6f ? toShip / distance : Transform.Forward;
        var sight = MathF.Min(firingRange, distance);
        var engaged = d2 < sqrFiringRange && canFire && !Blocked(position, direction, sight);
        if (!engaged)
        {
            SleepAnimators();
        }
        else
        {
            if (!animatorsEnabled) SwitchAnimators(true);
            rotationTarget = swivellingTurret ? RotationTargetWithY() : RotationTarget();
            var angle = MathX.Angle(Transform.Rotation, rotationTarget);
            if (allowRotation)
            {
                if (angle > rotationEpsilon && CanTrack() && !isStunned)
                {
                    var step = maxLookAtRotationDelta * Time.deltaTime * (isSlowed ? temporalAdjustment : 1f);
                    Transform.Rotation = MathX.RotateTowards(Transform.Rotation, rotationTarget, step);
                    isInRange = goodToFire = false;
                    CleanUp();
                    return;
                }
                isInRange = true;
                if (!fireThroughEnemy) clearSight = !Blocked(position, direction, firingRange);
            }
            else if (towerIsAoe || angle <= rotationEpsilon)
            {
                isInRange = true;
                if (!fireThroughEnemy) clearSight = true;
            }
        }

        goodToFire = false;
        // The base's shot timer stops once it reaches the wait, so reaching it is enough.
        if (isInRange && !isDead && clearSight && !isStunned && canFire && shotTimer >= timeBetweenShots)
        {
            goodToFire = true;
            if (!childScriptHandlesOwnFire) FireProjectile();
        }
        CleanUp();
    }

    private bool Blocked(Vector3 from, Vector3 direction, float length)
        => Physics.Raycast(from, direction, length, fireBlockLayer, QueryTriggerInteraction.Ignore);

    private static bool CanTrack() => GameServices.CombatHub?.CanEnemyTrack() ?? true;

    private void SleepAnimators()
    {
        if (animatorsEnabled) SwitchAnimators(false);
    }

    private void SwitchAnimators(bool on)
    {
        foreach (var animator in fireAnimation)
            if (animator.IsAlive()) animator.Enabled = on;
        animatorsEnabled = on;
    }

    // A dead prop's own shots go with it; a dead turret keeps its listed parts off.
    private void CleanUp()
    {
        if (propItem && isDead)
        {
            if (!usePoolController)
                foreach (var shot in projectiles)
                    if (!shot.IsDestroyed) shot.Delete();
            projectiles.Clear();
        }
        if (!isDead) return;
        foreach (var part in disableOnDeath)
            if (part.IsAlive() && part.ActiveSelf) part.SetActive(false);
    }

    /// <summary>One shot at the ship (or ahead) from the next fire point, when enemies may fire and it faces the ship.</summary>
    public void FireProjectile()
    {
        if (!(GameServices.CombatHub?.CanEnemyFire() ?? true) || IsDead() || !isInRange) return;
        bep = null;
        if (!usePoolController)
        {
            for (var i = projectiles.Count - 1; i >= 0; i--)
            {
                var candidate = projectiles[i];
                if (candidate.IsDestroyed || candidate.isActive()) continue;
                bep = candidate;
                break;
            }
        }
        else if (projectile is not null)
        {
            bep = PoolManager.instance.Get(projectile, create: true)?.GetComponent<BaseEnemyProjectile>();
        }
        if (bep is null) return;

        bep.setDamageMultiplier(damageMultiplier);
        if (fireSound is not null) FireSound();
        Transform from = Transform;
        if (firePositions.Length > 0)
        {
            from = firePos = nextFirePosition();
            if (fireAnimation.Length > 0) currentFireAnimator()?.SetTrigger(s_fire);
        }
        bep.Transform.Position = from.Position;
        if (aimAtPlayer && SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) bep.Fire(ship.Position);
        else bep.FireForward(from.Forward);

        if (fireParticleGlobal is not null)
        {
            if (fireParticlePositions.Length > 0)
            {
                var t = currentFireParticlePosition();
                if (forceEmitType) fireParticleGlobal.Emit(t.Position, t.Forward, fireParticleCount, true);
                else fireParticleGlobal.EmitFromTransform(t, fireParticleCount);
            }
            else
            {
                fireParticleGlobal.Emit(Transform.Position, bep.Transform.Forward, fireParticleCount, true);
            }
        }
        if (multiShotTimers.Length > 0) timeBetweenShots = multiShotTimers[Math.Min(currentFirePosition, multiShotTimers.Length - 1)];
        shotTimer = 0f;
    }

    /// <summary>The shot sound at a random pitch and volume, one of its clips.</summary>
    public void FireSound()
    {
        if (fireSound is null) return;
        fireSound.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
        fireSound.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
        if (fireSoundClips.Length > 0) fireSound.Clip = fireSoundClips[RandomX.Range(0, fireSoundClips.Length)];
        fireSound.Play();
    }

    public void EnableCollider()
    {
        if (colliderCache.IsAlive()) colliderCache!.Enabled = true;
    }

    public void DisableCollider()
    {
        if (colliderCache.IsAlive()) colliderCache!.Enabled = false;
    }

    public void DisableColliderOnly()
    {
        if (colliderCache.IsAlive() && colliderCache!.Enabled) colliderCache.Enabled = false;
    }

    public void EnableFire() => canFire = true;

    public void DisableFire() => canFire = false;

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        TakeDamage(damage, typeOfDamage);
        healthBar?.UpdateSlider(health / (healthMultiplier * startHealth));
    }

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void ApplyTemporalField(float amount)
    {
        if (!canBeSlowed) return;
        temporalAdjustment = amount;
        isSlowed = true;
        maxLookAtRotationDelta = originalMaxLookAtRotationDelta * amount;
    }

    public override void UndoTemporalField()
    {
        CancelInvoke(nameof(UndoTemporalField));
        isSlowed = timedSlow = false;
        maxLookAtRotationDelta = originalMaxLookAtRotationDelta;
    }
}
