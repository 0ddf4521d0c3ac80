/*
 * Runs a ship with two guns that work alike and differ in their data. Awake fills a private pool
 * of inactive shots for each gun, and OnDestroy destroys them. Each frame Update advances the
 * second gun's timer, works out isInRange from distance and line of sight, then fires whichever
 * gun is ready; FixedUpdate reads the same flag to push the ship sideways. Both fire methods take
 * a free shot, advance the fire point, launch, and restart their timer. isInRange has to be
 * current before they are called, because CanFire refuses without it.
 */
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// A big gunship with two weapons of its own, each with its projectiles, fire points, timers, sound and muzzle
/// effect; its mounted turrets fight by themselves. Its path agent brings it toward the ship; once the ship is
/// within its firing range along a clear line it strafes (all enemies to the same side) and both guns fire.
/// </summary>
public sealed class CapitalShip : BaseEnemy
{
    private static readonly int s_fire = Animator.StringToHash("Fire");

    public GameObject? projectile;

    /// <summary>
    /// The unslowed strafeForce, taken at the first enable; 0 means not taken yet. Temporal fields
    /// scale from it, and undoing one restores it.
    /// </summary>
    [Runtime] public float originalStrafeForce;

    /// <summary>The ship is within reach of the guns along a clear line: both weapons fire and the ship strafes.</summary>
    [Runtime] public bool isInRange;

    public bool aimAtPlayer = true;

    /// <summary>
    /// The first gun's own pool. Its size caps how many of that gun's shots can be in flight at
    /// once.
    /// </summary>
    [Runtime] public List<BaseEnemyProjectile> projectiles = new();

    public AudioSource? fireSound;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    // The second weapon, field by field the counterpart of the first's.
    [Runtime] public List<BaseEnemyProjectile> W2projectiles = new();

    /// <summary>Seconds between shots of the second weapon.</summary>
    public float W2TimeBetweenShots = 0.3f;

    /// <summary>
    /// Pause after a shot, indexed by the fire point that shot; the last entry also serves points
    /// beyond the array. When empty, W2TimeBetweenShots stays as set.
    /// </summary>
    public float[] W2MultiShotTimers = [];
    public Transform[] W2FirePositions = [];
    /// <summary>
    /// Indexed by fire point too, so unless it is empty it needs an entry for each of
    /// W2FirePositions.
    /// </summary>
    public Animator[] W2FireAnimation = [];
    public string W2FireParticleTag = "";
    [Runtime] public Effects.EffectsItem? W2FireEffect;
    public int W2FireParticleCount;
    public int W2ProjectileQuantity;
    public GameObject? W2Projectile;
    /// <summary>
    /// Counts up from 0 after each shot; the gun is ready once it reaches W2TimeBetweenShots.
    /// </summary>
    [Runtime] public float W2ShotTimer;
    [Runtime] public int W2currentFirePosition;
    public bool W2aimAtPlayer = true;
    public AudioSource? W2fireSound;
    public float W2volumeRangeMin = 1f, W2volumeRangeMax = 1f, W2pitchRangeMin = 1f, W2pitchRangeMax = 1f;

    [Runtime] public Transform? firePos, firePos2;

    protected override void Awake()
    {
        base.Awake();
        Reserve(projectile, projectileQuantity, projectiles);
        Reserve(W2Projectile, W2ProjectileQuantity, W2projectiles);
        fireSound?.Stop();
    }

    /// <summary>
    /// Fills one gun's pool with copies that wait inactive until launched. A null template or a
    /// count of 0 leaves the pool empty, and that gun then never fires, since FirstFree finds
    /// nothing.
    /// </summary>
    private static void Reserve(GameObject? template, int count, List<BaseEnemyProjectile> into)
    {
        if (template is null) return;
        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(template);
            copy.SetActive(false);
            if (copy.GetComponent<BaseEnemyProjectile>() is { } shot) into.Add(shot);
        }
    }

    protected override void OnEnable()
    {
        W2ShotTimer = 0f;
        W2currentFirePosition = 0;
        isInRange = false;
        // Taken only while still 0, so a later enable cannot mistake a strafeForce scaled down by
        // a temporal field for the normal one.
        if (originalStrafeForce == 0f) originalStrafeForce = strafeForce;
        base.OnEnable();
        sqrFiringRange = firingRange * firingRange;
    }

    protected override void Start()
    {
        base.Start();
        if (W2FireEffect is null && !string.IsNullOrEmpty(W2FireParticleTag))
            W2FireEffect = Effects.EffectsController.effectscontroller?.GetParticleByID(W2FireParticleTag);
        // Fills only an empty target; one that is already set is kept.
        if (aiDestinationSetter is { target: null } setter) setter.target = SetStaticShipObject.shipTransformCache;
    }

    protected override void OnDestroy()
    {
        // The shots belong to this ship rather than to a shared pool, so they go with it, even
        // those in flight.
        foreach (var shot in projectiles)
            if (!shot.IsDestroyed) Destroy(shot.GameObject);
        foreach (var shot in W2projectiles)
            if (!shot.IsDestroyed) Destroy(shot.GameObject);
        projectiles.Clear();
        W2projectiles.Clear();
    }

    protected override void Update()
    {
        base.Update();
        if (isSpawning) return;
        var dt = Time.deltaTime;
        // Stops counting once the gun is ready, and runs slower in a temporal field: with
        // temporalAdjustment at 0.5, a pause of 0.3 seconds lasts 0.6.
        if (W2ShotTimer < W2TimeBetweenShots) W2ShotTimer += isSlowed ? dt * temporalAdjustment : dt;
        var alive = !IsDead();
        isInRange = alive && GunsReach();
        if (isInRange)
        {
            if (shotTimer >= timeBetweenShots) FireProjectile();
            if (W2ShotTimer >= W2TimeBetweenShots) FireProjectile2();
        }
        else
        {
            if (!movementMeshesEnabled && alive) EnableMovementMeshes();
            // A dead ship always lands in this branch, because isInRange is false for it, and
            // leaves before its movement animation is updated.
            if (!alive) return;
        }
        SetMovementAnimationSpeed();
    }

    // The ship within the firing range, and nothing of the blocking layers on the line to it.
    private bool GunsReach()
    {
        if (SetStaticShipObject.shipTransformCache is not { IsDestroyed: false } ship) return false;
        var to = ship.Position - Transform.Position;
        var d2 = to.LengthSquared();
        // Compares squares to spare a root: with a range of 20, a ship 25 away gives 625 against
        // 400 and is out of reach. At almost no distance there is no direction to divide out, so
        // the ship counts as reached without a ray.
        if (!(d2 < sqrFiringRange) || d2 < 1e-8f) return d2 < 1e-8f;
        return !Physics.Raycast(Transform.Position, to / MathF.Sqrt(d2), firingRange, blockingLayer, QueryTriggerInteraction.Ignore);
    }

    protected override void FixedUpdate()
    {
        if (!isInRange || !rigidbodyCache.IsAlive()) return;
        var side = LevelController.levelcontroller?.enemyStrafeDirection ?? 1f;
        var force = Transform.Right * side * strafeForce * (isSlowed ? temporalAdjustment : 1f);
        rigidbodyCache!.AddForce(force);
    }

    public void FireProjectile()
    {
        // Leaving here or for want of a free shot keeps shotTimer as it is, so Update tries again
        // next frame and no sound or fire point is used up.
        if (!CanFire()) return;
        var shot = FirstFree(projectiles);
        if (shot is null) return;
        Play(fireSound, pitchRangeMin, pitchRangeMax, volumeRangeMin, volumeRangeMax);
        Transform from = Transform;
        if (firePositions.Length > 0)
        {
            from = firePos = nextFirePosition();
            if (fireAnimation.Length > 0) currentFireAnimator()?.SetTrigger(s_fire);
        }
        // Launch comes before the muzzle effect, which reads the position and heading of the
        // launched shot.
        Launch(shot, from, aimAtPlayer);
        fireParticleGlobal?.Emit(shot.Transform.Position, shot.Transform.Forward, fireParticleCount, true);
        if (multiShotTimers.Length > 0) timeBetweenShots = multiShotTimers[Math.Min(currentFirePosition, multiShotTimers.Length - 1)];
        shotTimer = 0f;
    }

    public void FireProjectile2()
    {
        if (!CanFire()) return;
        var shot = FirstFree(W2projectiles);
        if (shot is null) return;
        Play(W2fireSound, W2pitchRangeMin, W2pitchRangeMax, W2volumeRangeMin, W2volumeRangeMax);
        Transform from = Transform;
        if (W2FirePositions.Length > 0)
        {
            from = firePos2 = nextFirePosition2();
            if (W2FireAnimation.Length > 0) currentFireAnimator2()?.SetTrigger(s_fire);
        }
        Launch(shot, from, W2aimAtPlayer);
        W2FireEffect?.Emit(shot.Transform.Position, shot.Transform.Forward, W2FireParticleCount, true);
        // The index already names the point that just fired. With three points and timers 0.3 and
        // 1.0, point 0 is followed by 0.3 seconds, points 1 and 2 by 1.0.
        if (W2MultiShotTimers.Length > 0)
            W2TimeBetweenShots = W2MultiShotTimers[Math.Min(W2currentFirePosition, W2MultiShotTimers.Length - 1)];
        W2ShotTimer = 0f;
    }

    public Transform nextFirePosition2()
    {
        // Steps before reading, so with three points the shots after an enable leave from 1, 2, 0,
        // 1. The array must not be empty, which FireProjectile2 checks first.
        W2currentFirePosition++;
        if (W2currentFirePosition >= W2FirePositions.Length) W2currentFirePosition = 0;
        return W2FirePositions[W2currentFirePosition];
    }

    public Animator currentFireAnimator2() => W2FireAnimation[W2currentFirePosition];

    /// <summary>
    /// Where there is no combat hub, firing counts as allowed.
    /// </summary>
    private bool CanFire() => (GameServices.CombatHub?.CanEnemyFire() ?? true) && !IsDead() && isInRange;

    private static BaseEnemyProjectile? FirstFree(List<BaseEnemyProjectile> shots)
    {
        foreach (var shot in shots)
            if (!shot.IsDestroyed && !shot.isActive()) return shot;
        return null;
    }

    /// <summary>
    /// Puts the shot at the fire point, then fires it at the ship's present position. With aiming
    /// off, or no living ship to aim at, it goes along the fire point's forward direction.
    /// </summary>
    private void Launch(BaseEnemyProjectile shot, Transform from, bool aim)
    {
        shot.Transform.Position = from.Position;
        shot.setDamageMultiplier(damageMultiplier);
        if (aim && SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) shot.Fire(ship.Position);
        else shot.FireForward(from.Forward);
    }

    private static void Play(AudioSource? sound, float pitchMin, float pitchMax, float volumeMin, float volumeMax)
    {
        if (sound is null) return;
        sound.Pitch = RandomX.Range(pitchMin, pitchMax);
        sound.Volume = RandomX.Range(volumeMin, volumeMax);
        sound.Play();
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage) => TakeDamage(damage, typeOfDamage);

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void ApplyTemporalField(float amount)
    {
        SlowTo(amount);
        // Scales from the saved force, so repeated fields do not compound: from 100, a field of
        // 0.5 and then one of 0.4 gives 40, not 20.
        if (canBeSlowed) strafeForce = originalStrafeForce * amount;
    }

    public override void UndoTemporalField()
    {
        EndSlow();
        strafeForce = originalStrafeForce;
    }
}
