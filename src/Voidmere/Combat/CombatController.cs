using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The per-level hub of the ship's combat state. It owns no persistent data: the gauges it changes belong to the
/// player state. Its per-frame step runs, in a fixed order, the out-of-bounds damage, the docks, the ability timers,
/// the enemy-death record, regeneration, the health history that drives dynamic difficulty, the random-orb timers,
/// the objectives and the played-time counter. Published in <see cref="combatcontroller"/> (the first hub wins;
/// later ones stay unpublished) and in the services' combat-hub slot.
/// </summary>
public sealed partial class CombatController : Behaviour, ICombatHub
{
    private static readonly Published<CombatController> s_combatcontroller = new();

    /// <summary>The level's hub, or null outside a level.</summary>
    public static CombatController? combatcontroller => s_combatcontroller.Value;

    /// <summary>A hub serving a menu scene: no level start-up, no per-frame step, enemy deaths ignored.</summary>
    public bool isMainMenuController;

    // Out of bounds.

    /// <summary>Raised and cleared by the level boundary as the ship leaves and re-enters the play area.</summary>
    [Runtime] public bool outofBounds;

    /// <summary>Seconds out of bounds before the damage starts.</summary>
    public float OutOfBoundsDamageTime;

    /// <summary>Fraction of (maximum hull + maximum shield) lost per second once the grace period is over.</summary>
    public float OutOfBoundsTotalhealthPercentagePerSecond;

    /// <summary>Seconds spent out of bounds so far.</summary>
    [Runtime] public float DamageTimer;

    // Regeneration and damage.

    /// <summary>Seconds until the shield may recharge again; counts down after every hit.</summary>
    [Runtime] public float lastHitCounter;

    /// <summary>Seconds the recharge delay restarts from, before the ship's reduction.</summary>
    public float shieldHitRechargeCountdown = 3f;

    /// <summary>The regeneration amount of the current frame.</summary>
    [Runtime] public float rechargeCache;

    [Runtime] public bool invulnerable;

    /// <summary>Set when the ship dies; a second lethal hit starts nothing. Every scene load clears it.</summary>
    [Runtime] public bool playerDied;

    /// <summary>The current hit after scaling.</summary>
    [Runtime] public int cacheDamage;

    /// <summary>Failsafe charges ready; one at start-up.</summary>
    [Runtime] public int FailsafeCharges;

    /// <summary>Failsafe turrets in play; each adds 1 while fitted.</summary>
    [Runtime] public int FailsafeTurrets;

    /// <summary>Recharge progress of a used failsafe charge (seconds), run by the failsafe turret.</summary>
    [Runtime] public float FailsafeTimer;

    /// <summary>Seconds to recharge a failsafe charge.</summary>
    public float FailsafeChargeTime = 240f;

    [Runtime] public bool allowNanoCoreUse = true;

    // The docks, the hold and the fuel, each a collaborator of its own.
    public ShipDocks docks = new();
    public CargoHold cargo = new();
    public readonly FuelTank fuel = new();

    // The abilities: how recently each was used, what they leave running and the gate they fire through.
    public readonly AbilityUsage abilityUse = new();
    public readonly RunningAbilities running = new();
    public readonly AbilityActivations abilities;

    // The health history that drives the enemies' strength, the random-orb timers, the enemy deaths and the level's end.
    public DynamicDifficulty difficulty = new();
    public readonly OrbTimers orbTimers = new();
    public readonly EnemyDeaths deaths = new();
    public LevelObjectives levelEnd = new();

    // Other.

    /// <summary>The live orbs of the orb launcher; each adds itself when set up and removes itself when it ends.</summary>
    [Runtime] public List<IPlayerOrb> orbsLive = new();


    bool ICombatHub.playerDied
    {
        get => playerDied;
        set => playerDied = value;
    }

    float ICombatHub.temporalFieldTimeSlowAmount => running.temporalFieldTimeSlowAmount;
    bool ICombatHub.bossMode => levelEnd.bossMode;
    float ICombatHub.playerHealthMAV => difficulty.playerHealthMAV;

    /// <summary>True when the fuel would stay strictly above 0 after spending <paramref name="fuelUsage"/>.</summary>
    public bool checkFuel(float fuelUsage) => fuel.checkFuel(fuelUsage);

    /// <summary>Spends fuel, scaled by the level's fuel use; nothing stops it below 0.</summary>
    public void deductFuel(float fuelUsage) => fuel.deductFuel(fuelUsage);

    /// <summary>Takes a collected resource into cargo; a warp key, box or nanocore only grants its own reward.</summary>
    public void addResources(ICargoResource res) => cargo.Take(res);

    // The ability activations, each true when the ability fired.
    public bool ActivateDeathPulse() => abilities.Activate(SubSystemType.DeathPulse);
    public bool ActivateMothershipStrike() => abilities.Activate(SubSystemType.MothershipStrike);
    public bool ActivateDeployableTurret() => abilities.Activate(SubSystemType.DeployableTurret);
    public bool ActivateDeployableRocket() => abilities.Activate(SubSystemType.DeployableRocket);
    public bool ActivateDeployableRail() => abilities.Activate(SubSystemType.DeployableRail);
    public bool ActivateDeployableDLA() => abilities.Activate(SubSystemType.DeployableDLA);
    public bool ActivateDeployableSabot() => abilities.Activate(SubSystemType.DeployableSabot);
    public bool ActivateShotgun() => abilities.Activate(SubSystemType.Shotgun);
    public bool ActivateForwardBeam() => abilities.Activate(SubSystemType.ForwardBeam);
    public bool ActivateCloak() => abilities.Activate(SubSystemType.Cloak);
    public bool ActivateTurbo() => abilities.Activate(SubSystemType.TurboBoost);
    public bool ActivateTeleport() => abilities.Activate(SubSystemType.Teleport);
    public bool ActivateMine() => abilities.Activate(SubSystemType.Mine);
    public bool ActivateQuantumMine() => abilities.Activate(SubSystemType.QuantumMines);
    public bool ActivatePointDefense() => abilities.Activate(SubSystemType.PointDefense);
    public bool ActivateBlackHoleGenerator() => abilities.Activate(SubSystemType.BlackHoleGenerator);
    public bool ActivateOverclock() => abilities.Activate(SubSystemType.Overclock);
    public bool ActivateTemporalField() => abilities.Activate(SubSystemType.TemporalField);
    public bool ActivateTargetAcquisition() => abilities.Activate(SubSystemType.TargetAcquisition);
    public bool ActivateRocketBarrage() => abilities.Activate(SubSystemType.RocketBarrage);
    public bool ActivateIONStorm() => abilities.Activate(SubSystemType.IonStorm);
    public bool ActivateEmergencyRepair() => abilities.Activate(SubSystemType.Repair);
    public bool ActivateBatteryRecharge() => abilities.Activate(SubSystemType.Battery);

    public void ActivateSynthesizer() => running.ActivateSynthesizer();
    public void DeactivateSynthesizer() => running.DeactivateSynthesizer();
    public void ActivateAlternator() => running.ActivateAlternator(abilityUse);
    public void DeactivateAlternator() => running.DeactivateAlternator();
    public void ActivatePhaseBoost() => running.ActivatePhaseBoost(abilityUse);
    public void DeactivatePhaseBoost() => running.DeactivatePhaseBoost();
    public void ActivateReclaimer(float reclaimAmount, float cap) => abilities.ActivateReclaimer(reclaimAmount, cap);
    public void ActivateHullOrb(float percentageGain) => abilities.ActivateHullOrb(percentageGain);
    public void ActivatePowerOrb(float percentageGain) => abilities.ActivatePowerOrb(percentageGain);
    public void ActivateBoostOrb() => abilities.ActivateBoostOrb();

    public CombatController() => abilities = new AbilityActivations(this);

    /// <summary>Books the death of an enemy; a menu hub ignores it.</summary>
    public void RegisterEnemyDeath(EnemyTypes et, float health, Vector3 location)
    {
        if (!isMainMenuController) deaths.Register(et, health, location);
    }

    /// <summary>The demo's end, called by name three seconds on; what it does is the demo build's.</summary>
    public void EndDemo() => Invoke("EndDemoInvokee", 3f);

    protected override void Awake()
    {
        s_combatcontroller.TryPublish(this);
        GameServices.Registry.CombatHub.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_combatcontroller.Clear(this);
        GameServices.Registry.CombatHub.Clear(this);
    }

    protected override void Start()
    {
        var player = ShipController.control;
        if (!isMainMenuController)
        {
            ScheduleStrafeChange();
            deaths.ClearKills();
            if (player is not null) GameServices.Hud?.SetBoostChargeAvailableMaxValue(player.ShipDashChargeQuantity());
        }

        difficulty.Begin();
        if (SetStaticShipObject.shipTransformCache is { } ship) AddTransformToColliderCheckList(ship);
        FailsafeCharges = 1;
    }

    protected override void Update()
    {
        var player = ShipController.control;
        if (player is not null)
        {
            var listener = GameServices.AudioListener;
            if (listener.volume != player.gameVolume) listener.volume = player.gameVolume;
        }
        if (player is null || player.isMainMenu || isMainMenuController) return;

        var dt = Time.deltaTime;
        docks.dockCache = 0f;
        OutOfBoundsDamage(player, dt);
        docks.DockSounds();
        docks.FuelDock(fuel, levelEnd.bossMode);
        docks.ResourceDock(cargo, levelEnd.bossMode);
        abilityUse.CountDown(dt);
        deaths.Age();
        running.RunSynthesizer();
        running.RunAlternator();
        docks.CollectMemoryWhileDocked(dt);
        orbTimers.Run(difficulty.playerHealthMAV, dt);
        difficulty.Step(player, dt);
        player.IncrementTimers();
        RegenerateHull(player, dt);
        if (lastHitCounter > 0f) lastHitCounter -= dt;
        RegenerateShield(player, dt);
        running.RunTimers(dt);
        if (lastAsteroidExplodeTimer > 0f) lastAsteroidExplodeTimer -= dt;
        levelEnd.Step();
        player.playedGameTime += (long)(dt * 1000f);
        FireLiveOrbs();
    }

    private void OutOfBoundsDamage(ShipController player, float dt)
    {
        var hud = GameServices.Hud;
        if (!outofBounds)
        {
            DamageTimer = 0f;
            hud?.ReportOutOfBounds(false);
            return;
        }

        if (DamageTimer > OutOfBoundsDamageTime)
        {
            var share = OutOfBoundsTotalhealthPercentagePerSecond;
            var amount = player.ShipHealth() * share * dt + player.ShipShield() * share * dt;
            deductHealth(MathX.RoundToInt(amount), ShipPosition() + Vector3.UnitY, false);
        }
        else
        {
            DamageTimer += dt;
        }
        hud?.ReportOutOfBounds(true);
    }

    // The rate is a cached statistic that nothing computes in a level, so this restores nothing by itself today.
    private void RegenerateHull(ShipController player, float dt)
    {
        var maximum = player.ShipHealth();
        if (player.gameHealth >= maximum || player.gameFuel <= 0f) return;
        rechargeCache = maximum * player.shipHealthRechargeRate * dt;
        player.gameHealth = MathF.Min(player.gameHealth + rechargeCache, maximum);
    }

    private void RegenerateShield(ShipController player, float dt)
    {
        var maximum = player.ShipShield();
        if (player.gameShield >= maximum || player.gameFuel <= 0f || lastHitCounter > 0f || player.isStunned ||
            GameServices.Story.BusyWithStory() || player.isMainMenu)
            return;
        rechargeCache = maximum * ShieldRechargeRate(player) * dt;
        player.gameShield = MathF.Min(player.gameShield + rechargeCache, maximum);
    }

    // An orb that ends during its step removes itself from the list; the next one then takes its index.
    private void FireLiveOrbs()
    {
        for (var i = 0; i < orbsLive.Count; i++)
        {
            var orb = orbsLive[i];
            orb.FireAtEnemy();
            if (i < orbsLive.Count && !ReferenceEquals(orbsLive[i], orb)) i--;
        }
    }

    private Vector3 ShipPosition() => SetStaticShipObject.shipTransformCache is { } ship ? ship.Position : Transform.Position;
}
