using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// A drone that supports rather than fights. As its template says, it circles the ship and, while the hull or the
/// fuel is short, shoots healing or recharging projectiles at it; or it keeps the other drones company while they
/// work; and it may raise every drone's range and search factors while it is enabled. The boost is applied when the
/// drone is enabled and taken back when it is disabled, so hiding and showing the drones never shrinks the factors.
/// </summary>
public sealed class UtilityDrone : BaseDrone
{
    public enum UtilityState
    {
        OrbitShip = 0,
        ChillWithOtherDrones = 1,
        HealPlayer = 2,
        RechargePlayer = 3,
        Idle = 4,
    }

    /// <summary>World units: stop distance while with the other drones.</summary>
    public const float CompanyEndDistance = 2f;

    public bool isShipSupportDrone;
    public bool isDroneSupportDrone;
    public bool isHullSupport;
    public bool isPowerSupport;

    /// <summary>World units: the stop distance round the ship while circling.</summary>
    public float orbitDistance = 4f;

    /// <summary>Side force that makes it circle; its sign is the direction.</summary>
    public float orbitSpeed = 300f;

    /// <summary>Chance per frame that the circling reverses.</summary>
    public float orbitDirectionChangeChance = 0.001f;

    public float normalStoppingDistance;
    public bool canBeIdleDrone = true;

    /// <summary>Factors on every drone's range and search distance while this drone is enabled (both non-zero).</summary>
    public float rangeBoost, seekBoost;

    /// <summary>Seconds between projectiles.</summary>
    public float timeBetweenProjectiles = 1f;

    /// <summary>Where projectiles start; its forward must point at the ship.</summary>
    public Transform? firePosition;

    public Transform? effectPosition;
    public string fireEffectTag = "";
    [Runtime] public EffectsItem? fireEffect;

    /// <summary>Degrees: the largest angle between the fire position's forward and the ship at which it fires.</summary>
    public float fireAngle = 45f;

    /// <summary>World units.</summary>
    public float fireRange = 8f;

    [Runtime] public float fireRangeOriginal;
    public GameObject? projectilePrefab;
    public int projectileCount = 4;
    [Runtime] public float firingCooldown;

    /// <summary>Energy the drone must hold to fire (not spent).</summary>
    public float fireEnergyCost;

    public AudioSource? soundFX, soundFXPickup;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;
    [Runtime] public UtilityState state = UtilityState.Idle;
    [Runtime] public List<CombatDrone> otherDrones = new();
    [Runtime] public Vector3 otherDronesAveragePosition, directionToTarget, meanVector;
    [Runtime] public float distanceToTarget;
    [Runtime] public float bonusDamage = 1f, bonusRange = 1f, bonusCooldown = 1f, bonusSpeed = 1f;
    [Runtime] public BaseProjectile? projectile;

    // The factors applied to the hub by the current enable, so the disable takes back exactly those.
    private float _appliedRange, _appliedSeek;
    private bool _started;

    public override bool IsIdle() => canBeIdleDrone && state is UtilityState.Idle or UtilityState.ChillWithOtherDrones;

    protected override void Start()
    {
        base.Start();
        fireRangeOriginal = fireRange;
        if (projectilePrefab is not null && projectileCount > 0) PoolManager.instance.AddPreloadObject(projectilePrefab, projectileCount);
        if (fireEffectTag.Length > 0) fireEffect = EffectLookup.Find(fireEffectTag);
        SetBonusValues();
        _started = true;
        ApplyBoost();
    }

    protected override void OnEnable()
    {
        if (_started) ApplyBoost();
    }

    protected override void OnDisable() => RemoveBoost();

    private void ApplyBoost()
    {
        if (rangeBoost == 0f || seekBoost == 0f || _appliedRange != 0f) return;
        if (CombatController.combatcontroller is not { } hub) return;
        var bonuses = GameServices.Bonuses;
        _appliedRange = rangeBoost * bonuses.GetBonusValue(LootboxBonusType.PhantomRangeBoost);
        _appliedSeek = seekBoost * bonuses.GetBonusValue(LootboxBonusType.PhantomSeekBoost);
        hub.droneFactors.SetDroneBonusValues(_appliedRange, _appliedSeek);
    }

    private void RemoveBoost()
    {
        if (_appliedRange == 0f) return;
        if (CombatController.combatcontroller is { } hub) hub.droneFactors.RemoveDroneBonusValues(_appliedRange, _appliedSeek);
        _appliedRange = _appliedSeek = 0f;
    }

    /// <summary>The guardian's bonuses for a hull-support drone, the preserver's for a power-support one.</summary>
    public void SetBonusValues()
    {
        bonusDamage = bonusRange = bonusCooldown = bonusSpeed = 1f;
        var bonuses = GameServices.Bonuses;
        var cooldown = 1f;
        if (isPowerSupport)
        {
            bonusDamage = bonuses.GetBonusValue(LootboxBonusType.PreserverRechargeAmount);
            bonusSpeed = bonuses.GetBonusValue(LootboxBonusType.PreserverMoveSpeed);
            cooldown = bonuses.GetBonusValue(LootboxBonusType.PreserverCooldown);
        }
        else if (isHullSupport)
        {
            bonusDamage = bonuses.GetBonusValue(LootboxBonusType.GuardianHealAmount);
            bonusSpeed = bonuses.GetBonusValue(LootboxBonusType.GuardianMoveSpeed);
            cooldown = bonuses.GetBonusValue(LootboxBonusType.GuardianCooldown);
        }
        bonusCooldown = cooldown + (ShipController.control?.DroneFireRateBonus() ?? 0f);
        var mover = GetComponent<DroneMovement>() ?? GetComponentInParent<DroneMovement>();
        if (mover is not null) mover.speed *= bonusSpeed;
    }

    protected override void Update()
    {
        DroneStep();
        if (isShipSupportDrone) state = CheckPlayer();
        if (isDroneSupportDrone) state = CheckDrones();
        if (LeashedOrCharging || powerEmpty)
        {
            SetEndDistance(1f);
            TargetShip();
            return;
        }
        switch (state)
        {
            case UtilityState.ChillWithOtherDrones:
                MoveTarget(GetOtherDronesAveragePosition());
                SetEndDistance(CompanyEndDistance);
                break;
            case UtilityState.Idle:
                if (droneIdlePosition is not null) MoveTarget(droneIdlePosition.Position);
                SetEndDistance(1f);
                break;
            default:
                Orbit();
                if (state is UtilityState.HealPlayer or UtilityState.RechargePlayer) TryFire();
                break;
        }
    }

    private void Orbit()
    {
        if (firingCooldown > 0f) firingCooldown -= Time.deltaTime;
        TargetShip();
        SetEndDistance(orbitDistance);
        if (RandomX.Value < orbitDirectionChangeChance) orbitSpeed = -orbitSpeed;
        aiAgent?.StrafeInDirection(Transform.Right, orbitSpeed);
    }

    // A support shot at the ship, when it is in range and in the fire position's arc.
    private void TryFire()
    {
        if (firingCooldown > 0f || currentEnergy < fireEnergyCost) return;
        if (SetStaticShipObject.shipTransformCache is not { } ship || projectilePrefab is null) return;
        var from = firePosition ?? Transform;
        var shipAt = ship.Position;
        var toShip = shipAt - from.Position;
        var rangeFactor = CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f;
        if (toShip.Length() > bonusRange * fireRange * rangeFactor) return;
        if (MathX.Angle(from.Forward, toShip) > fireAngle) return;
        if (PoolManager.instance.Get(projectilePrefab)?.GetComponent<BaseProjectile>() is not { } shot) return;
        projectile = shot;
        shot.SetBonus(bonusDamage, bonusRange * rangeFactor);
        shot.Fire(shipAt, from.Position, from.Rotation);
        firingCooldown = timeBetweenProjectiles / bonusCooldown;
        if (fireEffect is not null && effectPosition is not null) fireEffect.Emit(effectPosition.Position, effectPosition.Forward, 1, true);
    }

    /// <summary>Heal while the hull is short, recharge while the fuel is; else circle the ship.</summary>
    public UtilityState CheckPlayer()
    {
        var result = UtilityState.OrbitShip;
        if (ShipController.control is not { } player) return result;
        if (isHullSupport) result = player.gameHealth < player.ShipHealth() ? UtilityState.HealPlayer : UtilityState.OrbitShip;
        if (isPowerSupport) result = player.gameFuel < player.ShipFuel() ? UtilityState.RechargePlayer : UtilityState.OrbitShip;
        return result;
    }

    /// <summary>With the other drones while any of them works; else idle.</summary>
    public UtilityState CheckDrones()
    {
        if (WeaponControl.weaponcontrol is not { } control) return UtilityState.Idle;
        var drones = control.activeDrones;
        for (var i = 0; i < drones.Count; i++)
        {
            var other = drones[i];
            if (ReferenceEquals(other, this) || other is SceneObject { IsDestroyed: true }) continue;
            if (!other.IsIdle()) return UtilityState.ChillWithOtherDrones;
        }
        return UtilityState.Idle;
    }

    /// <summary>The mean position of the other working drones; the idle point when none works.</summary>
    public Vector3 GetOtherDronesAveragePosition()
    {
        meanVector = Vector3.Zero;
        var n = 0;
        if (WeaponControl.weaponcontrol is { } control)
        {
            var drones = control.activeDrones;
            for (var i = 0; i < drones.Count; i++)
            {
                var other = drones[i];
                if (ReferenceEquals(other, this) || other is SceneObject { IsDestroyed: true } || other.IsIdle()) continue;
                meanVector += other.DroneTransform.Position;
                n++;
            }
        }
        otherDronesAveragePosition = n > 0 ? meanVector / n : droneIdlePosition?.Position ?? Position;
        return otherDronesAveragePosition;
    }
}
