using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// What every drone shares: an energy store refilled from the ship's fuel, a leash to the ship, range factors that
/// other drones may raise and the idle point near the ship that its turret gives it. A drone recharges while it is
/// docked at its idle point (once down to 80 % of its store) or while the ship sits on the mothership's fuel dock
/// (once down to 90 %, wherever it is), and goes on until the store is full while it stays and fuel allows. An
/// empty drone flies home; one that strays too far from the ship is called back and works again once close.
/// </summary>
public abstract class BaseDrone : Behaviour, IActiveDrone
{
    /// <summary>Share of the store below which a drone docked at its idle point starts recharging.</summary>
    public const float DockedRechargeThreshold = 0.8f;

    /// <summary>Share of the store below which a drone recharges while the ship is on the fuel dock.</summary>
    public const float FuelDockRechargeThreshold = 0.9f;

    /// <summary>World units: how close an empty drone heads to its idle point.</summary>
    public const float EmptyEndDistance = 0.25f;

    public GameObject? icon;

    /// <summary>The energy capacity.</summary>
    public float Energy;

    /// <summary>Ship fuel per unit of drone energy is 1 / this.</summary>
    public float PlayerConsumptionDivider = 10f;

    [Runtime] public float currentEnergy;
    public float EnergyDrainPerSecond;

    /// <summary>Recharge per second, as a share of <see cref="Energy"/>.</summary>
    public float EnergyPercentRechargePerSecond = 0.25f;

    [Runtime] public Transform transformcache = null!;
    public Transform? rechargeStation;
    [Runtime] public bool isRecharging;
    [Runtime] public bool powerEmpty = true;
    [Runtime] public bool unitTooFarFromShip;
    public float fuelUsage;

    /// <summary>World units: the drone's working range, times the hub's seek factor.</summary>
    public float Range;

    [Runtime] public float rangeOriginal;
    [Runtime] public DroneMovement? aiAgent;
    public string rechargeEffectString = "DroneRecharge";
    [Runtime] public EffectsItem? rechargeEffect;

    /// <summary>Seconds between two recharge or out-of-power emissions.</summary>
    public float emitRechargeEffectTime = 0.15f;

    [Runtime] public float emitRechargeEffectTimer;
    public string droneOutOfPowerEffectString = "DronePowerOut";
    [Runtime] public EffectsItem? droneOutOfPowerEffect;

    /// <summary>World units: the leash's length.</summary>
    public float shipMaximumOperationDistance;

    [Runtime] public float shipMaximumOperationDistanceOriginal;

    /// <summary>World units: a leashed drone works again once this close to the ship.</summary>
    public float shipReturnDistanceReactivation;

    [Runtime] public float shipReturnDistanceReactivationOriginal;
    public float shipMaxSearchRange;

    /// <summary>The drone's idle point near the ship, given by its turret.</summary>
    [Runtime] public Transform? droneIdlePosition;

    /// <summary>World units: how far the collector and mining drones look for work.</summary>
    public float detectionRange;

    /// <summary>World units: how close to its idle point a drone must be to recharge away from the mothership.</summary>
    public float dockRange = 2f;

    /// <summary>The drone has nothing to do; other drones read it.</summary>
    public abstract bool IsIdle();

    public Transform DroneTransform => transformcache ?? Transform;

    /// <summary>The point the drone's body is at.</summary>
    public Vector3 Position => DroneTransform.Position;

    protected override void Awake() => transformcache = Transform;

    protected override void Start()
    {
        transformcache = Transform;
        currentEnergy = Energy;
        rangeOriginal = Range;
        shipMaximumOperationDistanceOriginal = shipMaximumOperationDistance;
        shipReturnDistanceReactivationOriginal = shipReturnDistanceReactivation;
        aiAgent = GetComponent<DroneMovement>() ?? Transform.Parent?.GetComponentInParent<DroneMovement>();
        if (aiAgent is not null && aiAgent.target is null)
        {
            var point = new GameObject(GameObject.Name + " target");
            point.Transform.Position = Transform.Position;
            aiAgent.target = point.Transform;
        }
        rechargeEffect = EffectLookup.Find(rechargeEffectString);
        droneOutOfPowerEffect = EffectLookup.Find(droneOutOfPowerEffectString);
    }

    protected override void Update() => DroneStep();

    /// <summary>Energy and leash: the step every kind runs first.</summary>
    protected void DroneStep()
    {
        CheckForDroneBuffs();
        var dt = Time.deltaTime;
        isRecharging = CanCharge();
        if (isRecharging)
        {
            GoHome();
            EmitEvery(rechargeEffect, dt);
            var amount = Energy * EnergyPercentRechargePerSecond * dt;
            currentEnergy += amount;
            if (CombatController.combatcontroller is { } hub && ShipController.control is { } player)
                hub.deductFuel(amount / PlayerConsumptionDivider / player.DronePowerUsageReduction());
            return;
        }
        if (currentEnergy <= 0f)
        {
            powerEmpty = true;
            currentEnergy = 0f;
            GoHome();
            if (aiAgent is not null) aiAgent.endReachedDistance = EmptyEndDistance;
            if (droneOutOfPowerEffect is not null) EmitEvery(droneOutOfPowerEffect, dt);
            return;
        }
        powerEmpty = false;
        if (SetStaticShipObject.shipTransformCache is not { } ship) return;
        var distance = Vector3.Distance(Position, ship.Position);
        if (distance <= shipMaximumOperationDistance && !unitTooFarFromShip) return;
        unitTooFarFromShip = true;
        if (aiAgent is not null) aiAgent.targettingPlayer = true;
        if (distance >= shipReturnDistanceReactivation) return;
        unitTooFarFromShip = false;
        if (aiAgent is not null) aiAgent.targettingPlayer = false;
    }

    /// <summary>
    /// Whether the drone recharges this frame: not when full or when the ship's fuel cannot pay a frame of it; on
    /// the fuel dock below 90 %, else docked at its idle point below 80 %; once started, until the store is full.
    /// </summary>
    public bool CanCharge()
    {
        if (currentEnergy >= Energy)
        {
            currentEnergy = Energy;
            return false;
        }
        var hub = CombatController.combatcontroller;
        if (hub is null || !hub.checkFuel(Energy * EnergyPercentRechargePerSecond * Time.deltaTime / PlayerConsumptionDivider))
            return false;
        float threshold;
        if (hub.docks.isOnFuelDock)
        {
            threshold = FuelDockRechargeThreshold;
        }
        else
        {
            if (droneIdlePosition is null) return false;
            var at = Position;
            if (Vector3.Distance(at, droneIdlePosition.Position) > dockRange + at.Y) return false;
            threshold = DockedRechargeThreshold;
        }
        return currentEnergy <= Energy * threshold || isRecharging;
    }

    /// <summary>Range and leash follow the hub's seek factor.</summary>
    public void CheckForDroneBuffs()
    {
        var seek = CombatController.combatcontroller?.droneFactors.droneSeekBonus ?? 1f;
        var range = rangeOriginal * seek;
        if (Range != range) Range = range;
        var leash = shipMaximumOperationDistanceOriginal * seek;
        if (shipMaximumOperationDistance != leash) shipMaximumOperationDistance = leash;
        var back = shipReturnDistanceReactivationOriginal * seek;
        if (shipReturnDistanceReactivation != back) shipReturnDistanceReactivation = back;
    }

    /// <summary>After the ship jumps: the drone is put at its idle point at once.</summary>
    public void TeleportHome()
    {
        if (aiAgent is null || droneIdlePosition is null) return;
        var home = droneIdlePosition.Position;
        if (aiAgent.rigid is { } body)
        {
            body.Position = home;
            body.Velocity = Vector3.Zero;
        }
        else
        {
            aiAgent.Transform.Position = home;
        }
    }

    public void AddEnergyShare(float share) => currentEnergy += Energy * share;

    public void Destroy() => Destroy(GameObject);

    /// <summary>The movement target goes to the idle point and the drone flies there at its homing speed.</summary>
    protected void GoHome()
    {
        if (aiAgent is null) return;
        if (droneIdlePosition is not null) MoveTarget(droneIdlePosition.Position);
        aiAgent.targettingPlayer = true;
    }

    protected void MoveTarget(Vector3 point)
    {
        if (aiAgent?.target is { } target) target.Position = point;
    }

    /// <summary>The movement target goes to the ship.</summary>
    protected void TargetShip()
    {
        if (SetStaticShipObject.shipTransformCache is { } ship) MoveTarget(ship.Position);
    }

    protected void SetEndDistance(float distance)
    {
        if (aiAgent is not null) aiAgent.endReachedDistance = distance;
    }

    protected bool LeashedOrCharging => unitTooFarFromShip || isRecharging;

    private void EmitEvery(EffectsItem? effect, float dt)
    {
        emitRechargeEffectTimer -= dt;
        if (emitRechargeEffectTimer >= 0f) return;
        effect?.Emit(Position, Transform.Forward, 1, false);
        emitRechargeEffectTimer = emitRechargeEffectTime;
    }
}
