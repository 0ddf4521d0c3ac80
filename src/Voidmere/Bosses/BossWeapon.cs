using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// One attack of a boss. Every frame the boss asks each weapon how much it wants to act (<see cref="Priority"/>,
/// given the messages the weapons reported in the last choosing frame), whether it must act alone
/// (<see cref="IsBlocking"/>), and then lets one or all of them act (<see cref="Fire"/>). The base keeps the
/// cool-down with a random extra delay, the clip and its reload, the firing period during which the weapon counts
/// as firing, the range, arc and line-of-sight test, the muzzles used in turn and a small reserve of enemy
/// projectiles that it places, aims and fires.
/// <para>
/// States, all in fields: blocked (after <see cref="Interrupt"/>, until the second step after it; timers stand
/// still), reloading (a full clip fired), firing (<see cref="projectileFireTimer"/> below 0), cooling down, ready.
/// </para>
/// </summary>
public abstract partial class BossWeapon : Behaviour
{
    /// <summary>A distance, or a distance over <see cref="Range"/>, to a priority; each weapon says which.</summary>
    public AnimationCurve priorityCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>The priority while not ready, where the weapon's rule says so.</summary>
    public float basePriority;

    /// <summary>Weapons whose fire is called whenever this one makes a valid shot.</summary>
    public List<BossWeapon> pairedWith = new();

    /// <summary>World units: the band of <see cref="isInRange"/>, both ends included.</summary>
    public float Range, minimumRange;

    /// <summary>Seconds of cool-down.</summary>
    public float FireTime;

    [Runtime] public float calculatedFireTime;

    /// <summary>Seconds since the last shot.</summary>
    [Runtime] public float fireTimer;

    /// <summary>Seconds: each shot draws an extra delay from 0 to this.</summary>
    public float RandomFireTimeMax;

    [Runtime] public float randomFireTime;

    /// <summary>Seconds of the firing period.</summary>
    public float projectileFireTime;

    /// <summary>Below 0 while the firing period runs.</summary>
    [Runtime] public float projectileFireTimer;

    /// <summary>Projectiles per <see cref="FireProjectile"/>.</summary>
    public int multiShot = 1;

    /// <summary>Shots before a reload; 0 has no clip.</summary>
    public int clipAmount;

    [Runtime] public int shotsFired;

    /// <summary>Seconds of a reload.</summary>
    public float clipReloadTime;

    [Runtime] public float clipReloadTimer;

    /// <summary>Degrees: the widest angle from the weapon's forward at which it sees the ship.</summary>
    public float firingArc;

    /// <summary>Spread: world units for aimed shots, radians for forward ones.</summary>
    public float inaccuracy;

    /// <summary>Layers that block the line of sight.</summary>
    public int blockedBy;

    [Runtime] public bool isFiring;

    /// <summary>Chosen as best, the weapon fires alone.</summary>
    public bool preventOtherFire;

    /// <summary>Wins ties of priority and keeps them against later weapons of equal priority.</summary>
    public bool highImportanceOverrideBlock;

    public bool projectilesFiredForward = true;
    public bool projectilesTrackTarget;

    [Runtime] public bool isBlocked, blockedThisUpdate;

    public bool hasFiringPositions;
    [Runtime] public int lastFiringPosition;
    public List<Transform> firingPositions = new();

    /// <summary>Copies <see cref="projectileObject"/> (a template) <see cref="projectilesRequired"/> times at set-up; else it is the one projectile, placed with the boss.</summary>
    public bool projectileNeedsInstantiation;

    public GameObject? projectileObject;
    public int projectilesRequired;
    [Runtime] public List<BaseEnemyProjectile> projectileList = new();

    /// <summary>The damage factor taken in angry mode, where the weapon's rule says so.</summary>
    public float angryDamageMultiplier = 1f;

    public ParticleSystem? fireParticle;
    public Animator? fireAnimator;

    /// <summary>The trigger sent to <see cref="fireAnimator"/> with each projectile.</summary>
    public string fireTrigger = "";

    /// <summary>Factors on the boss's turning and movement while this weapon leads.</summary>
    public float rotationSpeed = 1f, movementSpeed = 1f;

    public AudioSource? fireSound;
    public List<AudioClip> fireSoundClips = new();
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    [Runtime] public Transform transformCache = null!;
    [Runtime] public bool fireReady;

    public GameObject? speechBubble;

    /// <summary>0 to 1: the chance of the bubble when the weapon triggers.</summary>
    public float speechBubbleChance;

    /// <summary>Written into every projectile fired.</summary>
    public float damageMultiplier = 1f;

    [Runtime] public Ray uRay;
    [Runtime] public Vector3 rangeCalcCache;

    /// <summary>The last distance to the ship that <see cref="isInRange"/> measured.</summary>
    [Runtime] public float targetDistance = 99f;

    [Runtime] public BaseEnemyProjectile? firethis;
    [Runtime] public Vector3 fireprojectilcache;
    [Runtime] public Transform? firingPosition;

    /// <summary>How much the weapon wants to act, given last choosing frame's messages.</summary>
    public abstract float Priority(List<BossWeaponMessage> messages);

    /// <summary>Whether the weapon must act alone this frame.</summary>
    public abstract bool IsBlocking();

    /// <summary>The weapon's turn: it decides for itself whether it is ready, in range and unblocked.</summary>
    public abstract BossWeaponMessage Fire();

    /// <summary>Blocks the weapon until its second step from now and ends a firing period.</summary>
    public virtual void Interrupt()
    {
        isBlocked = true;
        blockedThisUpdate = true;
        if (!isFiring) return;
        isFiring = false;
        projectileFireTimer = 0f;
    }

    /// <summary>The weapon's set-up: the projectile supply, the cool-down in force, its own transform.</summary>
    protected override void Start()
    {
        BuildProjectileSupply();
        calculatedFireTime = FireTime;
        transformCache = Transform;
    }

    /// <summary>The timers, then the release of an interrupt a step after it was made.</summary>
    protected override void Update()
    {
        IncrementTimer();
        if (isBlocked && !blockedThisUpdate) isBlocked = false;
        else if (blockedThisUpdate) blockedThisUpdate = false;
    }

    /// <summary>
    /// The reload of a fired clip (nothing else runs meanwhile), else the firing period, else the cool-down, on
    /// the engine's scaled frame time; nothing while blocked.
    /// </summary>
    public void IncrementTimer()
    {
        if (isBlocked) return;
        var dt = Time.deltaTime;
        if (clipAmount != 0 && shotsFired >= clipAmount)
        {
            if (clipReloadTimer <= clipReloadTime)
            {
                clipReloadTimer += dt;
                fireReady = false;
            }
            if (clipReloadTimer > clipReloadTime)
            {
                shotsFired = 0;
                clipReloadTimer = 0f;
            }
            return;
        }
        if (projectileFireTimer < 0f)
        {
            projectileFireTimer += dt;
            isFiring = true;
            return;
        }
        isFiring = false;
        if (fireTimer <= calculatedFireTime + randomFireTime)
        {
            fireTimer += dt;
            fireReady = false;
        }
        else
        {
            fireReady = true;
        }
    }

    /// <summary>After a shot: the cool-down and the firing period start again, the clip counts it, a new extra delay.</summary>
    public void ResetTimer()
    {
        fireTimer = 0f;
        if (clipAmount >= 1) shotsFired++;
        randomFireTime = RandomX.Range(0f, RandomFireTimeMax);
        projectileFireTimer = 0f;
    }

    /// <summary>Fires every paired weapon; what they report is dropped.</summary>
    public void CallFireOnLinked()
    {
        for (var i = 0; i < pairedWith.Count; i++)
            if (pairedWith[i].IsAlive()) pairedWith[i].Fire();
    }

    /// <summary>
    /// Whether the ship is within the range band (ends included), inside the arc and in plain sight; refreshes
    /// <see cref="targetDistance"/> on the way.
    /// </summary>
    public bool isInRange()
    {
        var position = transformCache.Position;
        rangeCalcCache = BossFx.ShipPosition(position) - position;
        targetDistance = rangeCalcCache.Length();
        var direction = targetDistance > 0.00001f ? rangeCalcCache / targetDistance : Vector3.Zero;
        if (targetDistance > Range || targetDistance < minimumRange) return false;
        if (ArcAngle(direction, transformCache.Forward) > firingArc) return false;
        uRay = new Ray(position, direction);
        return !Physics.Raycast(position, direction, targetDistance, blockedBy, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Degrees between the direction to the ship and the weapon's forward; the dot product is clamped, so dead ahead is 0.</summary>
    public static float ArcAngle(Vector3 direction, Vector3 forward)
        => MathF.Acos(Math.Clamp(Vector3.Dot(direction, forward), -1f, 1f)) * 57.29578f;

    /// <summary>Refreshes <see cref="targetDistance"/> only.</summary>
    protected void Refresh() => isInRange();

    /// <summary>The priority curve at <paramref name="x"/>, clamped to 0..1.</summary>
    protected float CurvePriority(float x) => MathX.Clamp01(priorityCurve.Evaluate(x));

    /// <summary>Shows the weapon's bubble with its chance.</summary>
    protected void MaybeSpeak()
    {
        if (RandomX.Range(0f, 1f) <= speechBubbleChance) BossFx.Show(speechBubble);
    }

    /// <summary>The launchers' priority: <see cref="basePriority"/> while not ready, else the curve at the last distance over the range.</summary>
    protected float LauncherPriority() => !fireReady ? basePriority : CurvePriority(targetDistance / Range);

    /// <summary>The launchers' fire: in range, unblocked and ready, the paired weapons, then a shot that restarts the timers if anything flew.</summary>
    protected BossWeaponMessage LauncherFire()
    {
        if (!isInRange() || isBlocked || !fireReady) return BossWeaponMessage.Nothing;
        CallFireOnLinked();
        if (FireProjectile()) ResetTimer();
        return BossWeaponMessage.Nothing;
    }

    /// <summary>
    /// The shotgun's priority: ready, or else in range, the curve at the distance over the range; otherwise
    /// <see cref="basePriority"/>.
    /// </summary>
    protected float ShotgunPriority() => fireReady || isInRange() ? CurvePriority(targetDistance / Range) : basePriority;

    /// <summary>The salvo weapons' priority: the distance refreshed; not ready, <see cref="basePriority"/>; ready, the curve at the distance over the range plus <see cref="basePriority"/>.</summary>
    protected float SalvoPriority()
    {
        Refresh();
        return !fireReady ? basePriority : MathX.Clamp01(priorityCurve.Evaluate(targetDistance / Range) + basePriority);
    }

    /// <summary>
    /// A salvo starts when the ship is in range, the weapon unblocked, ready and not firing yet: the timers restart,
    /// the muzzle flashes and the firing period begins. True when it started.
    /// </summary>
    protected bool StartSalvo()
    {
        if (isFiring || !isInRange() || isBlocked || !fireReady) return false;
        ResetTimer();
        BossFx.Play(fireParticle);
        isFiring = true;
        projectileFireTimer -= projectileFireTime;
        return true;
    }

    /// <summary>While its salvo runs a bullet-pattern weapon turns the model on the ship, when it should.</summary>
    protected BossWeaponMessage SalvoMessage(bool targetPlayer)
        => isFiring && targetPlayer ? BossWeaponMessage.TargetPlayer : BossWeaponMessage.Nothing;

    /// <summary>
    /// The random start of the animated attacks: ready and not firing, a roll of <paramref name="chance"/> sets
    /// <paramref name="cache"/> to 1 and wants to act; while firing it keeps wanting; else both are 0.
    /// </summary>
    protected float RandomStartPriority(float chance, ref float cache)
    {
        if (fireReady && !isFiring && RandomX.Range(0f, 1f) <= chance)
        {
            cache = 1f;
            return 1f;
        }
        if (isFiring) return 1f;
        cache = 0f;
        return 0f;
    }

    /// <summary>Blocking while firing, for a weapon that fires alone.</summary>
    protected bool BlocksWhileFiring() => isFiring && preventOtherFire;

    /// <summary>
    /// The firing period starts: it lasts <see cref="projectileFireTime"/> seconds, and the weapon counts as firing
    /// from now, so the same frame's fire does not take the new period for an ended one.
    /// </summary>
    protected void StartFiringPeriod()
    {
        projectileFireTimer = -projectileFireTime;
        if (projectileFireTime > 0f) isFiring = true;
    }
}
