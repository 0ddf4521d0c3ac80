using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The base of every projectile the player's turrets, drones and abilities fire. A projectile waits inactive in a
/// pool, is activated by one of its <c>Fire</c> operations, flies or acts by itself, deals its damage through the
/// enemies' damage intake and goes back to its pool by deactivating its own object. Its delayed calls die with every
/// activation and deactivation, so a removal left over from one flight can never end the next.
/// </summary>
public abstract class BaseProjectile : Behaviour, IPlayerProjectile, ILevelProjectile
{
    private const int AreaBufferSize = 256;

    [ThreadStatic] private static Collider[]? t_area;
    [ThreadStatic] private static List<IEnemy>? t_enemies;

    public BasicProjectileType projectileType;
    public DamageType typeOfDamage;

    /// <summary>Seconds from the end of the flight to the deactivation, while the effects play out.</summary>
    public float despawnTimer = 1f;

    [Runtime] public bool tracking;
    [Runtime] public IEnemy? enemy;

    /// <summary>When false, the bosses that cap projectile damage take <see cref="bossDamage"/> per hit.</summary>
    public bool fullDamageBoss = true;

    /// <summary>Damage of a direct hit; per second for the kinds that damage continuously.</summary>
    public float damage;

    public float bossDamage = 1f;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>Seconds of flight before the projectile ends itself, lengthened by the range bonus.</summary>
    public float LifeTime;

    /// <summary>World units.</summary>
    public float splashRange;

    /// <summary>Area damage to each enemy in the radius; 0 for none where it is optional.</summary>
    public float splashDamage;

    /// <summary>Seconds from the hit to the area damage; 0 for at once.</summary>
    public float splashDelay;

    [Runtime] public GameObject? curTarget;
    [Runtime] public Vector3 vecTarget;
    public float validHitDistance = 0.2f;

    /// <summary>Contacts counted since the last activation.</summary>
    [Runtime] public int quantiyHit;

    [Runtime] public float bonusDamage = 1f;
    [Runtime] public float bonusRange = 1f;
    [Runtime] public Transform transformCache = null!;
    public float timeToLive = 10f;

    /// <summary>The flight has ended (a counted hit, a fuse, an arrival); moving kinds stop.</summary>
    [Runtime] public bool validHit;

    [Runtime] public EffectsItem? hitEffect;
    public string hitEffectTag = "";

    /// <summary>Particles per emission of the hit, splash and explosion effects.</summary>
    public int hitEffectEmit;

    /// <summary>Optional template of a private hit-particle object.</summary>
    public GameObject? hitParticles;

    [Runtime] public GameObject? hitparticle;
    public string splashEffectTag = "";
    [Runtime] public EffectsItem? splashEffect;

    public DamageType TypeOfDamage => typeOfDamage;

    bool IPlayerProjectile.fullDamageBoss => fullDamageBoss;
    float IPlayerProjectile.bossDamage => bossDamage;
    float IPlayerProjectile.damage => damage;
    string IPlayerProjectile.splashEffectTag => splashEffectTag;

    protected override void Awake()
    {
        if (!hitparticle.IsAlive() && hitParticles is not null) hitparticle = Instantiate(hitParticles, Transform);
        transformCache = Transform;
        // Every flight ends in a removal by name; bound now, a pooled shot's first flight makes no garbage.
        PrepareInvoke(nameof(Destroy));
    }

    protected override void Start()
    {
        HideHitParticle();
        hitEffect ??= EffectLookup.Find(hitEffectTag);
        splashEffect ??= EffectLookup.Find(splashEffectTag);
    }

    protected override void OnEnable()
    {
        CancelInvoke();
        quantiyHit = 0;
        validHit = false;
        HideHitParticle();
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>Ends the projectile: its object goes inactive and back to its pool, its pending calls with it.</summary>
    public virtual void Destroy() => GameObject.SetActive(false);

    /// <summary>An enemy reports contact; the kind decides whether it counts.</summary>
    public abstract void ValidHit(IEnemy enemy);

    /// <summary>The end of the flight.</summary>
    public abstract void ValidHit();

    public virtual void Fire(Vector3 target) => throw Unsupported();

    public virtual void Fire(GameObject target) => throw Unsupported();

    public virtual void Fire(GameObject target, Vector3 start, Quaternion rotation) => throw Unsupported();

    /// <summary>The shot of every turret: from <paramref name="start"/> towards the aim point.</summary>
    public virtual void Fire(Vector3 target, Vector3 start, Quaternion rotation) => throw Unsupported();

    /// <summary>Free in its pool while false.</summary>
    public bool isActive() => GameObject.ActiveSelf;

    /// <summary>
    /// The firing weapon's factors: a damage factor that is not 0 replaces the projectile's, and the ship's mass or
    /// energy addition is added to it by family; a range factor that is not 0 replaces the projectile's.
    /// </summary>
    public void SetBonus(float damage, float range)
    {
        if (damage != 0f) bonusDamage = damage;
        if (ShipController.control is { } player)
        {
            switch (projectileType)
            {
                case BasicProjectileType.Bullet or BasicProjectileType.Missile or BasicProjectileType.Rail
                    or BasicProjectileType.Sabot or BasicProjectileType.Mine:
                    bonusDamage += player.MassBonusDamage();
                    break;
                case BasicProjectileType.Energy or BasicProjectileType.Plasma or BasicProjectileType.Orb:
                    bonusDamage += player.EnergyBonusDamage();
                    break;
            }
        }
        if (range != 0f) bonusRange = range;
    }

    /// <summary>The rule of the kinds that strike on contact: only the first contact after an activation counts.</summary>
    protected bool FirstContact() => quantiyHit++ == 0;

    /// <summary>A direct hit: the projectile's damage times its bonus.</summary>
    protected void Strike(IEnemy target) => target.DoDamage(this, damage * bonusDamage, typeOfDamage);

    /// <summary>
    /// Area damage: every collider tagged "Enemy" in the sphere yields its object's enemy, which takes
    /// <paramref name="amount"/>; an enemy is struck once per such collider.
    /// </summary>
    protected void DealAreaDamage(Vector3 centre, float radius, float amount)
    {
        var found = t_area ??= new Collider[AreaBufferSize];
        var n = Physics.OverlapSphereNonAlloc(centre, radius, found, GameLayers.EnemyMask);
        for (var i = 0; i < n; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (!collider.CompareTag(GameLayers.EnemyTag)) continue;
            collider.GameObject.GetComponent<IEnemy>()?.DoDamage(this, amount, typeOfDamage);
        }
    }

    /// <summary>
    /// The enemies of the colliders tagged "Enemy" in the sphere, one entry per such collider, in a list shared by
    /// every caller and refilled by the next call.
    /// </summary>
    protected static List<IEnemy> AreaEnemies(Vector3 centre, float radius)
    {
        var list = t_enemies ??= new List<IEnemy>(32);
        list.Clear();
        var found = t_area ??= new Collider[AreaBufferSize];
        var n = Physics.OverlapSphereNonAlloc(centre, radius, found, GameLayers.EnemyMask);
        for (var i = 0; i < n; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (collider.CompareTag(GameLayers.EnemyTag) && collider.GameObject.GetComponent<IEnemy>() is { } enemy)
                list.Add(enemy);
        }
        return list;
    }

    /// <summary>The straight kinds' shot: launched at the aim point, ended after <paramref name="lifetime"/> seconds.</summary>
    protected void FireAt(Vector3 target, Vector3 start, float lifetime)
    {
        vecTarget = target;
        Launch(start, target);
        Invoke(nameof(Destroy), lifetime);
    }

    /// <summary>The end of most flights: pending calls go, the deactivation follows after <see cref="despawnTimer"/>.</summary>
    protected void EndFlight()
    {
        validHit = true;
        CancelInvoke();
        Invoke(nameof(Destroy), despawnTimer);
    }

    /// <summary>Activates the projectile at <paramref name="start"/>, turned to face <paramref name="target"/>.</summary>
    protected void Launch(Vector3 start, Vector3 target)
    {
        GameObject.SetActive(true);
        transformCache.Position = start;
        var toward = target - start;
        if (toward.LengthSquared() > 1e-10f) transformCache.Rotation = MathX.LookRotation(toward, Vector3.UnitY);
    }

    /// <summary>The unit vector from <paramref name="start"/> towards <paramref name="target"/>; zero when they meet.</summary>
    protected static Vector3 Toward(Vector3 start, Vector3 target)
    {
        var offset = target - start;
        var d = offset.Length();
        return d > 1e-5f ? offset / d : Vector3.Zero;
    }

    /// <summary>Throws a body that moves by forces: still first, then an impulse of <paramref name="push"/> times a tenth either way.</summary>
    protected static void Throw(Rigidbody? body, Vector3 push)
    {
        if (body is null || body.IsKinematic) return;
        body.Velocity = Vector3.Zero;
        body.AddForce(push * RandomX.Range(0.9f, 1.1f), ForceMode.Impulse);
    }

    protected void MoveForward()
        => transformCache.Position += transformCache.Forward * (Time.deltaTime * speed);

    /// <summary>Where the hit and splash effects appear: the hit point when the template names one.</summary>
    protected static Vector3 PointOf(Transform? point, Transform fallback) => (point.IsAlive() ? point! : fallback).Position;

    protected static void Show(GameObject? part, bool visible)
    {
        if (part.IsAlive() && part!.ActiveSelf != visible) part.SetActive(visible);
    }

    protected void HideHitParticle() => Show(hitparticle, false);

    private NotImplementedException Unsupported()
        => new($"{GetType().Name} is not fired that way");
}
