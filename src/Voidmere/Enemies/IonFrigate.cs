using System.Numerics;
using Voidmere.Effects;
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
/// A frigate with an ion beam: it closes on the ship with its path agent, stops, turns to it and fires: a charge,
/// then a ray that burns whatever of the player's layer it touches while the frigate keeps turning slowly after
/// its target. Damage builds up frame by frame and is paid in whole points once it passes 1 (the fraction then
/// dropped).
/// </summary>
public sealed class IonFrigate : BaseEnemy
{
    private static readonly int s_fire = Animator.StringToHash("Fire");
    private static readonly int s_clear = Animator.StringToHash("Clear");

    /// <summary>For the designers; read by nothing.</summary>
    public float followDistance;

    [Runtime] public bool isInRange;

    /// <summary>For the designers; read by nothing.</summary>
    public ParticleSystem? fireEffect;

    /// <summary>Receives "Fire" and "Clear".</summary>
    public Animator? ionAnimator;

    /// <summary>Beam damage per second.</summary>
    public float damage;

    [Runtime] public bool firing;

    /// <summary>World units: the beam's length.</summary>
    public float damageDistance;

    /// <summary>Seconds a beam lasts.</summary>
    public float firingTime;

    /// <summary>Seconds from the start of a beam until it hurts.</summary>
    public float damageStartTime;

    /// <summary>What the beam hits.</summary>
    public int playerLayer;

    [Runtime] public float firingTimer;

    public string hitEffectTag = "";
    [Runtime] public EffectsItem? hitEffect;
    public int hitEffectEmit;

    /// <summary>Degrees per second of turn while the beam runs.</summary>
    public float maxLookAtRotationFiring;

    public string beamChargeEffectTag = "";
    [Runtime] public EffectsItem? beamChargeEffect;
    public string beamFireEffectTag = "";
    [Runtime] public EffectsItem? beamFireEffect;
    public Transform? beamEffectTransform;

    public AudioSource? fireSound;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>Beam damage not yet dealt.</summary>
    [Runtime] public float damageCache;

    protected override void Awake()
    {
        base.Awake();
        fireSound?.Stop();
        RegisterIfPlaced();
    }

    protected override void OnEnable()
    {
        isInRange = false;
        ionAnimator?.SetTrigger(s_clear);
        firingTimer = 0f;
        base.OnEnable();
        isFleeing = hasFleed = false;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
    }

    protected override void Start()
    {
        base.Start();
        if (aiDestinationSetter is { target: null } setter) setter.target = SetStaticShipObject.shipTransformCache;
        var registry = EffectsController.effectscontroller;
        if (registry is null) return;
        if (!string.IsNullOrEmpty(hitEffectTag)) hitEffect = registry.GetParticleByID(hitEffectTag);
        if (!string.IsNullOrEmpty(beamChargeEffectTag)) beamChargeEffect = registry.GetParticleByID(beamChargeEffectTag);
        if (!string.IsNullOrEmpty(beamFireEffectTag)) beamFireEffect = registry.GetParticleByID(beamFireEffectTag);
    }

    protected override void Update()
    {
        base.Update();
        if (isSpawning) return;
        var alive = !IsDead();
        if (!firing || !alive) Approach(alive);
        else Beam();
    }

    private void Approach(bool alive)
    {
        isInRange = false;
        CheckFlee();
        var hub = GameServices.CombatHub;
        var canTrack = hub?.CanEnemyTrack() ?? true;
        if (isFleeing)
        {
            Flee();
        }
        else if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship)
        {
            var to = ship.Position - Transform.Position;
            var d2 = to.LengthSquared();
            var clear = d2 < sqrFiringRange &&
                        !Physics.Raycast(Transform.Position, Direction(to, d2), firingRange, blockingLayer, QueryTriggerInteraction.Ignore);
            if (clear)
            {
                if (aiAgent is not null) aiAgent.enableRotation = false;
                rotationTarget = RotationTarget();
                if (EnemyTurning.AngleTo(this, rotationTarget) > rotationEpsilon && canTrack)
                    EnemyTurning.Toward(this, rotationTarget, maxLookAtRotationDelta * Time.deltaTime * (isSlowed ? temporalAdjustment : 1f));
                else
                    isInRange = true;
            }
            else if (!ignoreMovementAI && aiAgent is not null)
            {
                var hold = !canTrack || isStunned;
                aiAgent.canMove = !hold;
                aiAgent.enableRotation = !hold;
            }
        }
        if (alive)
        {
            if (shotTimer >= timeBetweenShots && !firing && isInRange) FireProjectile();
            SetMovementAnimationSpeed();
        }
        ionAnimator?.SetTrigger(s_clear);
    }

    private void Beam()
    {
        var hub = GameServices.CombatHub;
        if (!(hub?.CanEnemyTrack() ?? true) || (ShipController.control?.isMainMenu ?? false))
        {
            firing = false;
            return;
        }
        var dt = Time.deltaTime;
        rotationTarget = RotationTarget();
        if (EnemyTurning.AngleTo(this, rotationTarget) > rotationEpsilon)
            EnemyTurning.Toward(this, rotationTarget, maxLookAtRotationFiring * dt * (isSlowed ? temporalAdjustment : 1f));
        firingTimer += dt;
        if (firingTimer > firingTime)
        {
            firing = false;
            if (aiAgent is not null) aiAgent.maxSpeed = baseSpeed;
            return;
        }
        if (firingTimer <= damageStartTime) return;
        var forward = Transform.Forward;
        if (!Physics.Raycast(Transform.Position, forward, out var hit, damageDistance, playerLayer, QueryTriggerInteraction.Ignore)) return;
        hitEffect?.Emit(hit.Point, forward, hitEffectEmit, true);
        damageCache += damage * dt * damageMultiplier;
        if (damageCache <= 1f) return;
        hub?.deductHealth((int)damageCache, hit.Point, false);
        damageCache = 0f;
    }

    private static Vector3 Direction(Vector3 to, float d2) => d2 > 1e-10f ? to / MathF.Sqrt(d2) : Vector3.UnitZ;

    /// <summary>Starts a beam: the charge, the sound, and the frigate nearly stops.</summary>
    public void FireProjectile()
    {
        if (!(GameServices.CombatHub?.CanEnemyFire() ?? true) || IsDead() || !isInRange) return;
        firingTimer = 0f;
        ionAnimator?.SetTrigger(s_fire);
        if (fireSound is not null)
        {
            fireSound.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
            fireSound.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
            fireSound.Play();
        }
        shotTimer = 0f;
        firing = true;
        if (aiAgent is not null) aiAgent.maxSpeed = 1f;
    }

    /// <summary>The charge glow at the beam's mouth; bound to the fire animation.</summary>
    public void fireBeamChargeEffect()
    {
        if (beamEffectTransform is null) return;
        beamChargeEffect?.Emit(beamEffectTransform.Position, beamEffectTransform.Forward, 1, true);
    }

    /// <summary>The beam's flash at its mouth; bound to the fire animation.</summary>
    public void fireBeamFireEffect()
    {
        if (beamEffectTransform is null) return;
        beamFireEffect?.Emit(beamEffectTransform.Position, beamEffectTransform.Forward, 1, true);
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        TakeDamage(damage, typeOfDamage);
        healthBar?.UpdateSlider(health / (healthMultiplier * startHealth));
    }

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void ApplyTemporalField(float amount) => SlowTo(amount);

    public override void UndoTemporalField() => EndSlow();
}
