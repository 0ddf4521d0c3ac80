using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// The base of every projectile enemies and bosses fire. A projectile waits inactive in its firer's reserve, is
/// activated by one of its kind's firing operations (which resets it), flies, hits the ship or runs out of time,
/// and goes back to the reserve by being deactivated. The base runs the time to live, the trail, the hit flag set
/// when the ship's collider touches it, the collider (on only near the ship or another listed point), the damage
/// multiplier the firer hands over and a small health that the player's point defence can shoot away; movement, the
/// hit itself and the firing operations belong to the kinds, whose per-frame step calls <see cref="BaseStep"/> first.
/// A removal scheduled by one flight dies with the next activation.
/// </summary>
public abstract class BaseEnemyProjectile : Behaviour, IEnemyProjectile, ILevelProjectile
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds from a hit to the removal, while its effects play out.</summary>
    public const float RemovalDelay = 0.5f;

    public Transform? effectEmitLocation;

    /// <summary>The trail effect.</summary>
    public string effectEmitTag = "";

    [Runtime] public EffectsItem? effectParticle;
    [Runtime] public EffectsItem? hitParticle;
    public string hitEffectTag = "";
    public int hitEffectEmit;

    /// <summary>The trail comes every frame at 0 or below, else every (this + 1)-th frame.</summary>
    public int emitHitEffectEveryFrames;

    /// <summary>Shown where the time to live runs out.</summary>
    public string deathEffectTag = "";

    [Runtime] public EffectsItem? deathEffect;

    /// <summary>The flight sound.</summary>
    public AudioSource? soundLoop;

    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>Damage of a hit, in whole points; for the stun kind, seconds of stun.</summary>
    public int damage;

    /// <summary>Factor on <see cref="damage"/>, handed over by the firing enemy.</summary>
    [Runtime] public float damageMultiplier = 1f;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>The kinds that can steer turn toward their target.</summary>
    public bool tracking;

    public float projectileSteeringRate;

    [Runtime] public Transform transformCache = null!;
    [Runtime] public Collider? co;

    /// <summary>Health against point defence at each firing.</summary>
    public int startHealth = 50;

    [Runtime] public int health;

    /// <summary>World units from the ship (or another listed point) within which the collider is on.</summary>
    public float startCheckColliderHitDistance = 1f;

    [Runtime] public float checkColliderSquare;
    [Runtime] public int quantiyHit;

    /// <summary>Seconds since firing.</summary>
    [Runtime] public float LifeTime;

    /// <summary>Seconds until it expires.</summary>
    public float timeToLive = 10f;

    /// <summary>The player's point defence, energy pulse, forward beam and point-defence turrets may destroy it.</summary>
    public bool pointDefenseCanKill;

    [Runtime] public GameObject gameObjectCache = null!;

    /// <summary>It has touched the ship (or, for some kinds, gone off).</summary>
    [Runtime] public bool hitPlayer = true;

    [Runtime] public int emitframecounter;

    /// <summary>Its hit has been dealt.</summary>
    [Runtime] public bool processHit;

    /// <summary>The base removal destroys the object instead of keeping it.</summary>
    public bool oneshot;

    bool IEnemyProjectile.pointDefenseCanKill => pointDefenseCanKill;
    Collider? IEnemyProjectile.co => co;

    /// <summary>The temporal field's factor on every movement and timer of enemy fire; 1 while none runs.</summary>
    protected static float SlowAmount => GameServices.CombatHub?.temporalFieldTimeSlowAmount ?? 1f;

    protected override void Awake()
    {
        gameObjectCache = GameObject;
        transformCache = Transform;
        co = GetComponent<Collider>();
        // A hit schedules the removal; bound now, the first hit of each of a reserve's projectiles makes no garbage.
        PrepareInvoke(nameof(Destroy));
    }

    protected override void Start()
    {
        hitParticle ??= Lookup(hitEffectTag);
        effectParticle ??= Lookup(effectEmitTag);
        deathEffect ??= Lookup(deathEffectTag);
    }

    protected static EffectsItem? Lookup(string tag)
        => string.IsNullOrEmpty(tag) ? null : EffectsController.effectscontroller?.GetParticleByID(tag);

    protected override void OnEnable()
    {
        // A removal left over from the last flight must not end this one.
        CancelInvoke();
        quantiyHit = 0;
        gameObjectCache = GameObject;
        transformCache = Transform;
        co ??= GetComponent<Collider>();
        if (co is not null) co.Enabled = false;
        hitPlayer = false;
        processHit = false;
        LifeTime = 0f;
        health = startHealth;
        checkColliderSquare = startCheckColliderHitDistance * startCheckColliderHitDistance;
        if (soundLoop is not null)
        {
            soundLoop.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
            soundLoop.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
            soundLoop.Play();
        }
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>True while in flight.</summary>
    public bool isActive() => GameObject.ActiveSelf;

    /// <summary>Fired at a point: a straight shot turns to it.</summary>
    public virtual void Fire(Vector3 target)
    {
        if (!Activate()) return;
        LookAt(target);
    }

    /// <summary>Fired along a heading: a straight shot turns to it.</summary>
    public virtual void FireForward(Vector3 forward)
    {
        if (!Activate()) return;
        LookAt(transformCache.Position + forward);
    }

    public virtual void Fire(GameObject target) => throw Unsupported();

    public virtual void Fire(Vector3 target, Vector3 start, Quaternion rotation) => throw Unsupported();

    /// <summary>Point defence: at 0 health or below the projectile is removed.</summary>
    public void DeductHealth(int amount)
    {
        health -= amount;
        if (health <= 0) Destroy();
    }

    public void setDamageMultiplier(float multi) => damageMultiplier = multi;

    /// <summary>Removes the projectile; also the name of its delayed call. The kinds replace it with a plain deactivation.</summary>
    public virtual void Destroy()
    {
        soundLoop?.Stop();
        GameObject.SetActive(false);
        if (oneshot) Delete();
    }

    public void Delete() => Invoke(nameof(ActualDestroy), 0.2f);

    public void ActualDestroy() => Destroy(GameObject);

    /// <summary>Whole damage of a hit: the damage times the multiplier, truncated.</summary>
    public int WholeDamage() => (int)(damageMultiplier * damage);

    // The ship's collider sets the hit flag; the kind's step deals the hit.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        hitPlayer = true;
        soundLoop?.Stop();
    }

    /// <summary>
    /// The kinds' first step each frame: the time to live, the trail and the collider. False when the projectile
    /// has just expired and gone back to its reserve.
    /// </summary>
    protected bool BaseStep()
    {
        LifeTime += Time.deltaTime;
        if (LifeTime > timeToLive || GameServices.Mode.ClearsEnemyFire)
        {
            deathEffect?.Emit(transformCache.Position, Vector3.UnitY, 1, true);
            soundLoop?.Stop();
            GameObject.SetActive(false);
            return false;
        }
        EmitTrail();
        SwitchCollider();
        return true;
    }

    /// <summary>The trail, every frame or every (<see cref="emitHitEffectEveryFrames"/> + 1)-th, while in flight.</summary>
    protected void EmitTrail()
    {
        if (effectParticle is null || hitPlayer) return;
        if (emitHitEffectEveryFrames > 0)
        {
            emitframecounter++;
            if (emitframecounter <= emitHitEffectEveryFrames) return;
            emitframecounter = 0;
        }
        var at = effectEmitLocation ?? transformCache;
        effectParticle.Emit(at.Position, at.Forward, 1, true);
    }

    private void SwitchCollider()
    {
        if (co is null) return;
        var on = !hitPlayer &&
                 (GameServices.CombatHub?.DistanceCheckForProjectileActivation(transformCache.Position, checkColliderSquare) ?? false);
        if (co.Enabled != on) co.Enabled = on;
    }

    /// <summary>Activates the projectile for a flight unless it is in flight already; false when it is.</summary>
    protected bool Activate()
    {
        if (GameObject.ActiveSelf) return false;
        GameObject.SetActive(true);
        return true;
    }

    /// <summary>Straight on along its heading, slowed by the temporal field.</summary>
    protected void MoveStraight()
    {
        if (hitPlayer) return;
        transformCache.Position += transformCache.Forward * (Time.deltaTime * speed * SlowAmount);
    }

    /// <summary>
    /// The hit of most kinds, once the hit flag is up: collider and sound off, the removal in half a second, the
    /// ship takes the whole damage (or, with <paramref name="stun"/>, that many seconds of stun), the flight look
    /// goes and the hit effect plays backwards. True in the frame the hit is dealt.
    /// </summary>
    protected bool CommonHit(GameObject? effect, bool stun = false)
    {
        if (!hitPlayer || processHit) return false;
        if (co is not null) co.Enabled = false;
        soundLoop?.Stop();
        Invoke(nameof(Destroy), RemovalDelay);
        var position = transformCache.Position;
        var hub = GameServices.CombatHub;
        if (stun) hub?.StunHit(damage);
        else hub?.deductHealth(WholeDamage(), position, false);
        processHit = true;
        effect?.SetActive(false);
        hitParticle?.Emit(position, -transformCache.Forward, hitEffectEmit, true);
        return true;
    }

    /// <summary>The firing operations that no kind supports.</summary>
    protected NotImplementedException Unsupported() => new($"{GetType().Name} is not fired that way");

    protected static Vector3 ShipPosition()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship ? ship.Position : Vector3.Zero;

    /// <summary>Turns to face <paramref name="point"/>.</summary>
    protected void LookAt(Vector3 point)
    {
        var to = point - transformCache.Position;
        if (to.LengthSquared() > 1e-10f) transformCache.Rotation = MathX.LookRotation(to, Vector3.UnitY);
    }
}
