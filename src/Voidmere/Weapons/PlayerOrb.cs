/*
 * Runs a thrown orb through three stages: Fire throws it with its collider off, a delayed SetupOrb
 * turns the collider on and adds it to the combat hub's list, and a delayed Destroy takes it off
 * that list and deactivates it. Firing is driven from outside through FireAtEnemy, not by an
 * update here. That method keeps its target in currentEnemy and hasEnemy across calls, drops it
 * when OutOfRange says so, and relies on Search to set both again.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>
/// The orb launcher's orb: tossed towards its aim point as a body, it settles after <see cref="setupDelay"/>, joins
/// the combat hub's live orbs and from then on, each time the hub calls it, lasers the nearest enemy within its range
/// until its life ends. Contacts with enemies do nothing to it.
/// </summary>
public sealed class PlayerOrb : BaseProjectile, IPlayerOrb
{
    private const int SearchBufferSize = 20;

    /// <summary>
    /// Scratch buffer shared by the orbs on a thread. Search fills and empties it within one call,
    /// so nothing may be kept in it between calls.
    /// </summary>
    [ThreadStatic] private static Collider[]? t_found;

    public GameObject? model;

    /// <summary>Strength of the throw.</summary>
    public float startForce;

    [Runtime] public Rigidbody? rb;
    public string despawnEffectTag = "";
    [Runtime] public EffectsItem? despawnEffect;

    /// <summary>Seconds between two emissions of the hit and muzzle effects.</summary>
    public float laserEffectInterval = 0.1f;

    [Runtime] public float laserEffectTimer;
    public string muzzleEffectTag = "";
    [Runtime] public EffectsItem? muzzleEffect;
    public LineRenderer? laser;

    /// <summary>Seconds from the throw to the setup.</summary>
    public float setupDelay = 0.5f;

    public Collider? col;
    [Runtime] public IEnemy? currentEnemy;
    [Runtime] public bool canShoot, hasEnemy;
    public Transform? orbMuzzle;

    /// <summary>Laser range before the range factor.</summary>
    public float maxRange = 20f;

    /// <summary>Layers (as bits) searched for enemies.</summary>
    public int enemyLayer = 1 << GameLayers.Enemy;

    [Runtime] public float range;
    [Runtime] public Vector3 hitPosition;

    /// <summary>
    /// The range factor multiplies the sphere's radius in place, so a second run would compound it.
    /// With maxRange 20 and a factor of 1.5 the range becomes 30; without a SphereCollider it stays
    /// 20.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        range = maxRange;
        muzzleEffect ??= EffectLookup.Find(muzzleEffectTag);
        despawnEffect ??= EffectLookup.Find(despawnEffectTag);
        if (bonusRange == 1f || GetComponent<SphereCollider>() is not { } sphere) return;
        sphere.Radius *= bonusRange;
        range *= bonusRange;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(model, true);
        rb ??= GetComponent<Rigidbody>();
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        vecTarget = target;
        Launch(start, target);
        Throw(rb, Toward(start, target) * startForce);
        // Adds lift of half the throw strength, so a startForce of 10 gives an upward impulse of
        // 5. A kinematic body is skipped.
        if (rb is { IsKinematic: false }) rb.AddForce(Vector3.UnitY * startForce * 0.5f, ForceMode.Impulse);
        if (col is not null) col.Enabled = false;
        SwitchLaser(false);
        Invoke(nameof(SetupOrb), setupDelay);
        Invoke(nameof(Destroy), LifeTime * bonusRange);
    }

    public override void Fire(Vector3 target) => Fire(target, transformCache.Position, transformCache.Rotation);

    public void SetupOrb()
    {
        canShoot = true;
        CombatController.combatcontroller?.playerOrbs.orbsLive.Add(this);
        if (col is not null) col.Enabled = true;
    }

    /// <summary>True when the orb must look for a new enemy.</summary>
    public bool OutOfRange()
    {
        // Tested first, because the checks below call into the enemy.
        if (currentEnemy is null || currentEnemy is SceneObject { IsDestroyed: true }) return true;
        if (hasEnemy && currentEnemy.IsDead()) return true;
        if (currentEnemy.transformCache is not { IsDestroyed: false } at) return true;
        return Vector3.Distance(transformCache.Position, at.Position) > range;
    }

    /// <summary>
    /// Expects one call per frame: damage is scaled by the frame time, so a second call in the same
    /// frame would double it.
    /// </summary>
    public void FireAtEnemy()
    {
        if (OutOfRange())
        {
            enemy = null;
            hasEnemy = false;
            currentEnemy = null;
            // Searches only on every fifth frame. On the other frames an orb without a target
            // falls through to the end, which turns the laser off.
            if (Time.frameCount % 5 == 0 && !Search()) return;
        }
        laserEffectTimer -= Time.deltaTime;
        if (currentEnemy?.colliderCache is { } target)
        {
            var muzzle = orbMuzzle ?? transformCache;
            hitPosition = target.ClosestPoint(muzzle.Position);
            if (model.IsAlive() && currentEnemy.transformCache is { IsDestroyed: false } at)
            {
                var look = at.Position - model!.Transform.Position;
                if (look.LengthSquared() > 1e-10f) model.Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
            }
            SwitchLaser(true);
            if (laser is not null)
            {
                laser.SetPosition(0, muzzle.Position);
                laser.SetPosition(1, hitPosition);
            }
            // The timer limits only the effects; damage is dealt on every call that has a target.
            if (laserEffectTimer <= 0f)
            {
                laserEffectTimer = laserEffectInterval;
                var back = muzzle.Position - hitPosition;
                // When muzzle and hit point coincide there is no direction to normalise, so the
                // effect points up.
                hitEffect?.Emit(hitPosition, back.LengthSquared() > 1e-10f ? Vector3.Normalize(back) : Vector3.UnitY, 1, true);
                muzzleEffect?.Emit(muzzle.Position, muzzle.Forward, 1, true);
            }
            currentEnemy.DoDamage(this, damage * Time.deltaTime * bonusDamage, typeOfDamage);
            return;
        }
        SwitchLaser(false);
        enemy = null;
        hasEnemy = false;
        currentEnemy = null;
    }

    // The nearest living, targetable enemy in range; false when the sphere holds no collider at all.
    private bool Search()
    {
        var found = t_found ??= new Collider[SearchBufferSize];
        var n = Physics.OverlapSphereNonAlloc(transformCache.Position, range, found, enemyLayer, QueryTriggerInteraction.Collide);
        if (n == 0)
        {
            SwitchLaser(false);
            return false;
        }
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var collider = found[i];
            // Clears the slot so the static buffer does not keep the collider alive after the
            // search.
            found[i] = null!;
            if (!collider.CompareTag(GameLayers.EnemyTag)) continue;
            if (collider.GameObject.GetComponentInChildren<IEnemy>() is not { } candidate) continue;
            if (candidate.health <= 0f || candidate.IsDead() || candidate.colliderCache is not { Enabled: true }) continue;
            if (candidate.isImmortal) continue;
            if (candidate.transformCache is not { IsDestroyed: false } at) continue;
            var d = Vector3.Distance(transformCache.Position, at.Position);
            // The sphere can touch a collider whose enemy is centred outside it: with range 20, a
            // centre at 22 is rejected. This is the same centre distance OutOfRange uses, so a new
            // target is not dropped at once.
            if (d >= best || d > range) continue;
            hasEnemy = true;
            currentEnemy = candidate;
            best = d;
        }
        // Also true when every collider was filtered out; the caller notices that by currentEnemy
        // still being null.
        return true;
    }

    private void SwitchLaser(bool on)
    {
        if (laser is not null && laser.Enabled != on) laser.Enabled = on;
    }

    public override void ValidHit(IEnemy enemy) => validHit = true;

    public override void ValidHit() => validHit = true;

    public override void Destroy()
    {
        CombatController.combatcontroller?.playerOrbs.orbsLive.Remove(this);
        // Cancels a pending SetupOrb too, so an orb that ends before its setup does not join the
        // hub's list afterwards.
        CancelInvoke();
        SwitchLaser(false);
        despawnEffect?.Emit(transformCache.Position, Vector3.UnitY, 1, false);
        GameObject.SetActive(false);
    }
}
