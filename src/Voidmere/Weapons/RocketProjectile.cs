/*
 * Flies a rocket through timed phases that Update steps with two flags: startRotation ends the
 * drift, enableEngines ends the turn. Fire switches the object on, which lets OnEnable reset that
 * state, then places the body and throws it out. From then on Update runs the timers and steers,
 * while FixedUpdate adds the thrust. Contact arrives through the ValidHit that takes an enemy,
 * which deals the damage and hands over to the plain ValidHit; validHit then blocks further thrust
 * and damage. Destroy only deactivates the object, so the same instance can be fired again.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The homing rocket: a physics body ejected with a push and a random spin that drifts a moment, turns towards its
/// target, then lights its engine and is driven along the heading it has then until it touches an enemy, where it
/// explodes: area damage round it, and extra damage to the enemy it struck. Fired only at a target object.
/// </summary>
public sealed class RocketProjectile : BaseProjectile
{
    public Transform? particleHitPoint;
    public MeshRenderer? missileMesh;

    /// <summary>World units, times the missile splash bonus.</summary>
    public float explosionRadius = 3f;

    /// <summary>Damage added to the enemy struck directly.</summary>
    public float extraTargetDamage;

    [Runtime] public float startUpTimer;

    /// <summary>Seconds of drift after the ejection.</summary>
    public float startUpTime = 0.25f;

    /// <summary>Seconds of turning towards the target before the engine lights.</summary>
    public float engineTime = 0.2f;

    /// <summary>Engine force, per physics step.</summary>
    public float forwardForce;

    /// <summary>Impulse of the ejection.</summary>
    public float ejectionForce;

    /// <summary>Strength of the random spin at the ejection.</summary>
    public float RotationTorque;

    [Runtime] public float engineTimer;
    [Runtime] public bool enableEngines, startRotation;
    [Runtime] public Quaternion startingRotation = Quaternion.Identity, lookRotation = Quaternion.Identity;
    public string EngineParticleTag = "";
    public ParticleSystem? engineParticles;
    [Runtime] public EffectsItem? engineEffect;
    public int engineParticlesEmit = 1;
    public Transform? enginePosition;
    [Runtime] public Rigidbody? rb;
    [Runtime] public Transform? targetTransform;
    public AudioSource? engineSound;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;
    [Runtime] public float bonusExplosionRange = 1f;
    [Runtime] public Vector3 forceCache;

    protected override void Start()
    {
        base.Start();
        typeOfDamage = DamageType.Missile;
        engineEffect = EffectLookup.Find(EngineParticleTag);
        tracking = false;
        bonusExplosionRange = GameServices.Bonuses.GetBonusValue(LootboxBonusType.MissileSplashDamageRange);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (missileMesh is not null) missileMesh.Enabled = true;
        startUpTimer = engineTimer = 0f;
        enableEngines = startRotation = false;
        rb ??= GetComponent<Rigidbody>();
        if (rb is not null) rb.Velocity = Vector3.Zero;
        engineParticles?.Stop();
    }

    public override void Fire(GameObject target, Vector3 start, Quaternion rotation)
    {
        curTarget = target;
        if (target is not null) targetTransform = target.Transform;
        // Activation comes first because OnEnable finds rb and zeroes its velocity; an impulse
        // added earlier would be lost. The pose is also set before the impulse, as the push
        // follows transformCache.Forward.
        GameObject.SetActive(true);
        transformCache.SetPositionAndRotation(start, rotation);
        if (rb is not null) rb.Rotation = rotation;
        if (rb is not null) rb.Position = start;
        // Limits a flight that hits nothing; the plain ValidHit cancels this call and schedules
        // its own.
        Invoke(nameof(Destroy), LifeTime * bonusRange);
        rb?.AddForce(transformCache.Forward * ejectionForce, ForceMode.Impulse);
        rb?.AddTorque(RandomX.InsideUnitSphere * RotationTorque, ForceMode.Impulse);
        engineParticles?.Stop();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (!startRotation && !enableEngines)
        {
            startUpTimer += dt;
            if (startUpTimer > startUpTime)
            {
                if (rb is not null) rb.AngularVelocity = Vector3.Zero;
                startRotation = true;
                startingRotation = transformCache.Rotation;
            }
        }
        if (startRotation && !enableEngines && targetTransform.IsAlive())
        {
            var toward = targetTransform!.Position - transformCache.Position;
            // A target closer than about 0.00001 units gives no usable direction, so the last
            // lookRotation is kept.
            if (toward.LengthSquared() > 1e-10f) lookRotation = MathX.LookRotation(toward, Vector3.UnitY);
            // The blend starts from the current rotation, not a fixed one, so each frame closes a
            // share of the angle still left. With engineTime 0.2, an engineTimer of 0.05 closes a
            // quarter of it and 0.1 closes half. An engineTime of zero skips the division and
            // turns fully at once.
            var blended = Quaternion.Normalize(Quaternion.Lerp(transformCache.Rotation, lookRotation,
                engineTime > 0f ? MathX.Clamp01(engineTimer / engineTime) : 1f));
            if (rb is not null) rb.Rotation = blended;
            else transformCache.Rotation = blended;
        }
        // Needs no living target: if it is lost during the turn, the timer still runs out and the
        // engine lights along the present heading.
        if (startRotation && !enableEngines)
        {
            engineTimer += dt;
            if (engineTimer > engineTime)
            {
                engineParticles?.Play();
                enableEngines = true;
                if (engineSound is { IsPlaying: false })
                {
                    engineSound.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
                    engineSound.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
                    engineSound.Play();
                }
            }
        }
        if (enableEngines && !validHit && engineEffect is not null && enginePosition is not null)
            engineEffect.Emit(enginePosition.Position, enginePosition.Forward, engineParticlesEmit, true);
    }

    /// <summary>
    /// Thrust is added in the physics step, so its strength does not follow the frame rate. Forward
    /// is read afresh each step, so the push follows the body if it turns.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!enableEngines || validHit) return;
        forceCache = transformCache.Forward * forwardForce;
        rb?.AddForce(forceCache);
    }

    /// <summary>
    /// The stop comes before the guard, so a later contact also halts the body, but only the first
    /// deals damage. With explosionRadius 3 and a range bonus of 1.5 the blast reaches 4.5 units.
    /// </summary>
    public override void ValidHit(IEnemy enemy)
    {
        if (rb is not null) rb.Velocity = Vector3.Zero;
        if (validHit) return;
        DealAreaDamage(transformCache.Position, explosionRadius * bonusExplosionRange, damage * bonusDamage);
        enemy.DoDamage(this, extraTargetDamage * bonusDamage, typeOfDamage);
        ValidHit();
        if (missileMesh is not null) missileMesh.Enabled = false;
    }

    public override void ValidHit()
    {
        validHit = true;
        hitEffect?.Emit(PointOf(particleHitPoint, transformCache), Vector3.UnitY, hitEffectEmit, true);
        enableEngines = false;
        engineParticles?.Stop();
        // Drops the pending lifetime call first; cancelling after the next line would also remove
        // the despawn it schedules.
        CancelInvoke();
        Invoke(nameof(Destroy), despawnTimer);
    }

    public override void Destroy()
    {
        GameObject.SetActive(false);
        CancelInvoke();
    }
}
