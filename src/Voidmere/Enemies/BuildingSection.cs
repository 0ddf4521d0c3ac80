using System.Collections;
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Enemies;

/// <summary>
/// One destructible piece of an enemy structure: an enemy the player's weapons find, target and hurt, which never
/// grows in, flies, flees, drops or goes back to a pool. It takes damage unscaled, passes every hit on to its linked
/// shield first, may be immortal until a script switches its collider on, and shows a ripple where it was hit. At 0
/// health it books one kill (of kind <see cref="EnemyTypes.Turret"/>), hides its model, plays its death effects over
/// its bounds one after another and kills its mounted turrets; it stays listed, dead, at 0 health, so a structure
/// that sums its sections still finds it.
/// </summary>
public sealed class BuildingSection : BaseEnemy, IEnemy
{
    /// <summary>Delay, seconds, between a section turning mortal and its joining the registry again.</summary>
    public const float RegisterDelay = 0.5f;

    public GameObject[] DisableOnDeath = [];

    /// <summary>Starting health when not 0; otherwise the start health times the health multiplier.</summary>
    public float OverrideStartHealth;

    /// <summary>Damage is ignored; the collider operations switch it.</summary>
    public bool isImmortal;

    /// <summary>Show a force-field ripple where each accepted hit lands.</summary>
    public bool hasShield;

    public IForceFieldEffect? shieldScript;

    /// <summary>Switched off at death.</summary>
    public Collider? secondaryTriggerCollider;

    /// <summary>At death the collider goes and the ground it stood on is free for path finding.</summary>
    public bool disableColliderOnDeath;

    [Runtime] public bool deadRegistered;

    /// <summary>Seconds between two death effects, drawn in this range.</summary>
    public float deathEffectMinTime, deathEffectMaxTime;

    /// <summary>Death effects still to play.</summary>
    public int deathEffects = 9;

    /// <summary>A shield section that takes every hit this section takes.</summary>
    public BuildingSection? _linkedShield;

    bool IEnemy.isImmortal => isImmortal;

    protected override void OnEnable() => EnemyController.control?.Register(this);

    protected override void Start()
    {
        base.Start();
        health = OverrideStartHealth != 0f ? OverrideStartHealth : startHealth * healthMultiplier;
        goCache = GameObject;
        transformCache = Transform;
        if (!isImmortal) Invoke(nameof(Register), RegisterDelay);
        isSpawning = false;
        turretTargetting = baseTurretTargetting;
        turretDamage = baseturretDamage;
    }

    protected override void Update()
    {
        if (health > 0f || deadRegistered)
        {
            ReduceChill();
            OutputChillEffects();
            return;
        }
        Die();
    }

    private void Die()
    {
        var position = Transform.Position;
        CombatController.combatcontroller?.RegisterEnemyDeath(EnemyTypes.Turret, startHealth, position);
        GameServices.Mode.EnemyDied(position);
        if (deathEffect is not null && deathEffects > 0) StartCoroutine(DeathEffects());
        foreach (var part in DisableOnDeath)
            if (part.IsAlive()) part.SetActive(false);
        foreach (var mesh in modelMeshes)
            if (mesh.IsAlive()) mesh.Enabled = false;
        if (secondaryTriggerCollider.IsAlive()) secondaryTriggerCollider!.Enabled = false;
        BlowUpTurrets();
        Destroy();
        deadRegistered = true;
        if (disableColliderOnDeath && colliderCache.IsAlive())
        {
            colliderCache!.Enabled = false;
            PathGraph.UpdateGraph(colliderCache.Bounds);
        }
    }

    // One effect at a random point of the section's bounds, then a random wait, until the count is spent.
    private IEnumerator DeathEffects()
    {
        while (deathEffects-- > 0)
        {
            var size = colliderCache.IsAlive() ? colliderCache!.Bounds.Size : Vector3.Zero;
            var point = Transform.Position - size / 2f + VmrMaths.RandomPointInsideBoxBounds(size);
            deathEffect?.Emit(point, Transform.Forward, Math.Max(1, deathEffectEmit), true);
            yield return new WaitForSeconds(RandomX.Range(deathEffectMinTime, deathEffectMaxTime));
        }
    }

    /// <summary>Health falls by the damage unscaled, never below 0, after the linked shield took the same hit.</summary>
    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        if (isImmortal) return;
        _linkedShield?.DoDamage(proj, damage, typeOfDamage);
        health -= damage;
        if (GameServices.Mode.RecordsChallengeStatistics) GameServices.Challenge.UpdateStat(ChallengeStatType.DamageDealt, damage);
        if (health < 0f) health = 0f;
        if (hasShield) shieldScript?.OnHit(lastHitLocation, 1f);
    }

    public override void ApplyTemporalField(float time, float amount)
    {
        if (!canBeSlowed) return;
        timedSlow = true;
        ApplyTemporalField(amount);
        CancelInvoke(nameof(UndoTemporalField));
        Invoke(nameof(UndoTemporalField), time);
    }

    public override void ApplyTemporalField(float amount)
    {
        if (!canBeSlowed) return;
        isSlowed = true;
        temporalAdjustment = amount;
    }

    public override void UndoTemporalField()
    {
        CancelInvoke(nameof(UndoTemporalField));
        isSlowed = timedSlow = false;
    }

    public void LinkShield(BuildingSection shield) => _linkedShield = shield;

    /// <summary>Lists the section in the registry; also the name of its delayed call.</summary>
    public void Register() => EnemyController.control?.Register(this);

    /// <summary>The collider on; an immortal section turns mortal and joins the registry half a second later.</summary>
    public void EnableCollider()
    {
        if (colliderCache.IsAlive()) colliderCache!.Enabled = true;
        if (!isImmortal) return;
        Invoke(nameof(Register), RegisterDelay);
        isImmortal = false;
    }

    /// <summary>The collider off and its ground free; a mortal section turns immortal.</summary>
    public void DisableCollider()
    {
        if (colliderCache.IsAlive())
        {
            colliderCache!.Enabled = false;
            PathGraph.UpdateGraph(colliderCache.Bounds);
        }
        if (isImmortal) return;
        Invoke(nameof(Register), RegisterDelay);
        isImmortal = true;
    }

    /// <summary>The collider off, if it is on; immortality stays as it is.</summary>
    public void DisableColliderOnly()
    {
        if (!colliderCache.IsAlive() || !colliderCache!.Enabled) return;
        colliderCache.Enabled = false;
        PathGraph.UpdateGraph(colliderCache.Bounds);
    }

    /// <summary>Marked dead and every delayed call cancelled; weapon control is told.</summary>
    public new void Destroy()
    {
        GameServices.WeaponControl?.DeRegisterEnemy(this);
        isDead = true;
        CancelInvoke();
    }
}
