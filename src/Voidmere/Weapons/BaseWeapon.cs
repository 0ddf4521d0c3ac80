using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The base of every weapon of the player's side: the turrets on the ship's hardpoints, deployed turrets, drone
/// weapons and turrets a level places. Weapons never look for targets: weapon control hands each idle one a target
/// and charges the target's turret budget. A weapon keeps its target while it may and can still shoot at it, gives
/// it back with the budget refunded when it no longer may, drops a dead or vanished one without a refund, and fires
/// whenever its cool-down has run out and it can pay for the shot.
/// </summary>
public abstract class BaseWeapon : Behaviour
{
    /// <summary>In the ship's fire group: silent and given no target while fire control is on.</summary>
    [Runtime] public bool firegroup;

    /// <summary>Placed in the level: uses no fuel, fires while the ship is stunned or in the hangar, and stays
    /// registered when the ship's weapons are cleared.</summary>
    public bool isStaticTurret;

    /// <summary>Seconds of cool-down still to run; the weapon fires only at exactly 0.</summary>
    [Runtime] public float timeToNextFire;

    /// <summary>Seconds between shots, before the bonus.</summary>
    public float coolDown;

    /// <summary>World units; the kinds that use a range bonus scale it at start.</summary>
    public float range;

    /// <summary>Seconds: the upper bound of the random term added to each cool-down.</summary>
    public float randomCooldownRange;

    /// <summary>Fuel per shot (per second for beams).</summary>
    public float fuelUsage;

    /// <summary>Projectiles this weapon asks the projectile pool to hold.</summary>
    public int projectileCount;

    public float targetAge;
    [Runtime] public bool busy;
    [Runtime] public IEnemy? curTarget;
    [Runtime] public Vector3 vecTarget;
    [Runtime] public Transform? cacheTransform;
    public BasicWeaponType basicWeaponType;
    public WeaponType weaponType;

    /// <summary>Its projectiles come from the template pool (drone weapons); left out of the projectile pool's counts.</summary>
    public bool useCustomPool;

    public GameObject? projectilePrefab;

    /// <summary>The share of a target's turret budget this weapon takes.</summary>
    public float turretDamage;

    /// <summary>Sits inside the ship's collider: line of sight is blocked by asteroids only.</summary>
    public bool ignoreShipCollider;

    [Runtime] public float bonusRange = 1f;
    [Runtime] public float bonusDamage = 1f;
    [Runtime] public float bonusCooldown = 1f;
    [Runtime] public float bonusPowerUsage = 1f;

    /// <summary>The target is checked every frame, not only when the cool-down has run out.</summary>
    public bool continuousFire;

    public bool usesTargetAcquisition;
    [Runtime] public bool noLongerAttack;

    public int ProjectileCount => projectileCount;

    public float Range => range;

    public float TargetAge => targetAge;

    public bool Busy => busy;

    public float getBonusDamage() => bonusDamage;

    public void setBonusDamage(float value) => bonusDamage = value;

    public WeaponType TypeOfWeapon() => weaponType;

    /// <summary>Weapon control hands the weapon its new target.</summary>
    public abstract void Target(IEnemy enem);

    protected override void Start()
    {
        WeaponControl.weaponcontrol?.AddWeapon(this);
        cacheTransform = Transform;
        SetBonusValues();
    }

    /// <summary>Reads the family's bonus values into the four factors; the ship's turret speed adds to the cool-down's.</summary>
    public virtual void SetBonusValues()
    {
        var row = FamilyBonuses.Of(basicWeaponType);
        var bonuses = GameServices.Bonuses;
        if (row.Damage is { } damage) bonusDamage = bonuses.GetBonusValue(damage);
        if (row.Range is { } reach) bonusRange = bonuses.GetBonusValue(reach);
        if (row.Cooldown is { } cooldown) bonusCooldown = bonuses.GetBonusValue(cooldown);
        if (row.Power is { } power) bonusPowerUsage = bonuses.GetBonusValue(power);
        if (ShipController.control is { } player)
        {
            if (row.Addition == BasicProjectileType.Energy) bonusDamage += player.EnergyBonusDamage();
            else if (row.Addition == BasicProjectileType.Bullet) bonusDamage += player.MassBonusDamage();
            bonusCooldown += player.TurretSpeedBonus();
        }
        if (GetComponentInParent<IDeployedTurret>(includeInactive: true) is not null) usesTargetAcquisition = true;
    }

    /// <summary>
    /// Runs the cool-down and checks the target: unchecked while the cool-down runs (unless the kind fires
    /// continuously), else released when it may or can no longer be shot at.
    /// </summary>
    protected override void Update() => BaseStep();

    /// <summary>The step every kind runs first: the cool-down and the target's checks.</summary>
    protected void BaseStep()
    {
        noLongerAttack = false;
        var hub = CombatController.combatcontroller;
        if (timeToNextFire > 0f)
        {
            var rate = hub?.running.cooldownBonus ?? 1f;
            if (usesTargetAcquisition) rate *= hub?.running.targetAcquisitionAmount ?? 1f;
            timeToNextFire -= Time.deltaTime * rate;
            if (timeToNextFire < 0f) timeToNextFire = 0f;
        }
        if (curTarget is null or SceneObject { IsDestroyed: true })
        {
            Release(refund: false);
            return;
        }
        if (timeToNextFire != 0f && !continuousFire) return;
        CheckTarget(curTarget, hub);
    }

    private void CheckTarget(IEnemy target, CombatController? hub)
    {
        var at = target.transformCache;
        if (!at.IsAlive())
        {
            Release(refund: false);
            return;
        }
        if (!at!.GameObject.ActiveInHierarchy)
        {
            Release(refund: true);
            return;
        }
        if (target.IsDead())
        {
            Release(refund: false);
            return;
        }
        var player = ShipController.control;
        var giveUp = hub is { hull.playerDied: true }
                     || (!isStaticTurret && player is { isStunned: true } or { isMainMenu: true })
                     || target.colliderCache is { Enabled: false }
                     || !InRangeAndSight(at.Position);
        if (giveUp) Release(refund: true);
    }

    /// <summary>Within range (squared distances) and along a clear ray of weapon control's mask for this weapon.</summary>
    internal bool InRangeAndSight(Vector3 targetPosition)
    {
        var from = Position;
        var offset = targetPosition - from;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared > range * range) return false;
        return !Blocked(from, offset, distanceSquared);
    }

    /// <summary>Whether the ray towards a target, exactly as long as the distance, meets anything in the weapon's mask.</summary>
    internal bool Blocked(Vector3 from, Vector3 offset, float distanceSquared)
    {
        var control = WeaponControl.weaponcontrol;
        var mask = control is null ? 0 : ignoreShipCollider ? control.asteroidOnlyMask : control.combinedMask;
        if (mask == 0 || distanceSquared <= 1e-12f) return false;
        var distance = MathF.Sqrt(distanceSquared);
        // Sight is blocked by solid things only: docks and the play plane are triggers.
        return Physics.Raycast(from, offset / distance, distance, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The point the weapon measures and aims from.</summary>
    internal Vector3 Position => (cacheTransform.IsAlive() ? cacheTransform! : Transform).Position;

    /// <summary>
    /// Fire at will: the cool-down has run out, a target is held, the shot's power leaves fuel above 0 (static
    /// turrets pay none), the player can fire and fire control does not hold this weapon.
    /// </summary>
    public virtual bool ReadyToFire()
    {
        if (timeToNextFire != 0f || curTarget is null) return false;
        if (!isStaticTurret && (ShipController.control is not { } player ||
                                player.gameFuel - fuelUsage / player.TurretPowerUsageDeduction() <= 0f))
            return false;
        var hub = CombatController.combatcontroller;
        return hub is not null && hub.CanPlayerFire() && !(firegroup && hub.fireControl.fireControlActive);
    }

    /// <summary>Pays the shot's power (static turrets pay none) and restarts the cool-down.</summary>
    public virtual void ResetCoolDown()
    {
        if (!isStaticTurret && CombatController.combatcontroller is { } hub && ShipController.control is { } player)
            hub.deductFuel(fuelUsage / player.TurretPowerUsageDeduction());
        timeToNextFire = coolDown / bonusCooldown + RandomX.Value * randomCooldownRange;
    }

    /// <summary>Gives the target back, refunding its budget when it still lives.</summary>
    public void ClearTarget()
    {
        busy = false;
        Release(refund: curTarget is not (null or SceneObject { IsDestroyed: true }));
    }

    /// <summary>Gives the target back and takes the one weapon control finds now, if any.</summary>
    public void RefreshTarget()
    {
        ClearTarget();
        WeaponControl.weaponcontrol?.GetTargetForWeapon(this);
    }

    private void Release(bool refund)
    {
        if (refund && curTarget is { } target)
        {
            target.turretTargetting += 1;
            target.turretDamage += turretDamage;
        }
        busy = false;
        curTarget = null;
    }
}
