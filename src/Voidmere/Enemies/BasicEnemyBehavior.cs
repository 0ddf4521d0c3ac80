using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// The ordinary enemy ship: the base's damage intake, status effects and life, and a gun. It makes its own
/// <see cref="BaseEnemy.projectileQuantity"/> projectiles once, when created, and fires the first free one whenever
/// its shot timer has run out while the ship is within its firing range: from its fire positions in turn (or from
/// itself), at the ship or straight ahead, with the muzzle flash and shot sound, handing the shot its damage
/// multiplier. It follows the temporal field in the common way. The movement toward the ship is the mover's
/// (<see cref="EnemyMoveTowardsPlayer"/>) beside it.
/// </summary>
public sealed class BasicEnemyBehavior : BaseEnemy
{
    private static readonly int s_fire = Animator.StringToHash("Fire");

    /// <summary>The projectile template it fires.</summary>
    public GameObject? projectile;

    public ParticleSystem? fireParticle;
    public AudioSource? fireSound;

    /// <summary>World units; for the designers, read by nothing.</summary>
    public float followDistance;

    /// <summary>The ship is within the firing range: the enemy may fire.</summary>
    [Runtime] public bool isInRange;

    /// <summary>The fire position of the last shot.</summary>
    [Runtime] public Transform? firePos;

    /// <summary>Fire at the ship's position rather than straight ahead.</summary>
    public bool aimAtPlayer = true;

    [Runtime] public List<BaseEnemyProjectile> projectiles = new();

    protected override void Awake()
    {
        base.Awake();
        sqrFiringRange = firingRange * firingRange;
        if (projectile is not null)
        {
            for (var i = 0; i < projectileQuantity; i++)
            {
                var copy = Instantiate(projectile);
                copy.SetActive(false);
                if (copy.GetComponent<BaseEnemyProjectile>() is { } shot) projectiles.Add(shot);
            }
        }
        fireSound?.Stop();
    }

    protected override void OnEnable()
    {
        isInRange = false;
        base.OnEnable();
    }

    protected override void OnDestroy()
    {
        // The shots are its own, outside any pool: they go with it.
        foreach (var shot in projectiles)
            if (!shot.IsDestroyed) Destroy(shot.GameObject);
        projectiles.Clear();
    }

    protected override void Update()
    {
        base.Update();
        if (isSpawning) return;
        isInRange = ShipWithinFiringRange();
        var alive = !IsDead();
        if (!isInRange || !alive)
        {
            if (!movementMeshesEnabled && alive) EnableMovementMeshes();
            if (!alive) return;
        }
        // The base timer stops counting once it reaches the wait, so a timer that lands on it exactly fires too.
        else if (shotTimer >= timeBetweenShots)
        {
            FireProjectile();
        }
        SetMovementAnimationSpeed();
    }

    private bool ShipWithinFiringRange()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship &&
           Vector3.DistanceSquared(ship.Position, Transform.Position) <= sqrFiringRange;

    /// <summary>One shot from the first free projectile, when enemies may fire and this one is alive and in range.</summary>
    public void FireProjectile()
    {
        if (!(GameServices.CombatHub?.CanEnemyFire() ?? true) || isDead || health <= 0f || !isInRange) return;
        BaseEnemyProjectile? shot = null;
        foreach (var candidate in projectiles)
        {
            if (candidate.IsDestroyed || candidate.isActive()) continue;
            shot = candidate;
            break;
        }
        if (shot is null) return;

        if (fireParticle is not null) fireParticle.Play();
        fireSound?.Play();
        Transform from = Transform;
        if (firePositions.Length > 0)
        {
            from = firePos = nextFirePosition();
            if (fireAnimation.Length > 0) currentFireAnimator()?.SetTrigger(s_fire);
        }
        shot.Transform.Position = from.Position;
        shot.setDamageMultiplier(damageMultiplier);
        if (aimAtPlayer && SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) shot.Fire(ship.Position);
        else shot.FireForward(from.Forward);
        fireParticleGlobal?.Emit(shot.Transform.Position, shot.Transform.Forward, fireParticleCount, true);
        if (multiShotTimers.Length > 0) timeBetweenShots = multiShotTimers[Math.Min(currentFirePosition, multiShotTimers.Length - 1)];
        shotTimer = 0f;
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
        => TakeDamage(damage, typeOfDamage);

    public override void ApplyTemporalField(float amount) => SlowTo(amount);

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void UndoTemporalField() => EndSlow();
}
