using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The per-level hub of the ship's combat state. It owns no persistent data (the gauges it changes belong to the
/// player state) and little of its own: it keeps the entry points the rest of the level knows it by and hands them
/// to its collaborators, and it runs their per-frame steps in one fixed order (<see cref="Update"/>). The
/// collaborators whose numbers the level's designer sets are set from content under their field names ("docks",
/// "cargo", "bounds", "hull", "difficulty", "levelEnd"). Published in <see cref="combatcontroller"/> (the first hub
/// wins; later ones stay unpublished) and in the services' combat-hub slot.
/// </summary>
public sealed class CombatController : Behaviour, ICombatHub
{
    private static readonly Published<CombatController> s_combatcontroller = new();

    /// <summary>The level's hub, or null outside a level.</summary>
    public static CombatController? combatcontroller => s_combatcontroller.Value;

    /// <summary>A hub serving a menu scene: no level start-up, no per-frame step, enemy deaths ignored.</summary>
    public bool isMainMenuController;

    // The ship: its hull and shield, the damage outside the play area, its cloak, fuel, hold and the two docks.
    public HullAndShield hull = new();
    public OutOfBounds bounds = new();
    public readonly ShipCloak cloak;
    public readonly FuelTank fuel = new();
    public CargoHold cargo = new();
    public ShipDocks docks = new();

    // The abilities: how recently each was used, what they leave running and the gate they fire through.
    public readonly AbilityUsage abilityUse = new();
    public readonly RunningAbilities running = new();
    public readonly AbilityActivations abilities;

    // The level: the health history that drives the enemies' strength, the random-orb timers, the enemy deaths and
    // the level's end.
    public DynamicDifficulty difficulty = new();
    public readonly OrbTimers orbTimers = new();
    public readonly EnemyDeaths deaths = new();
    public LevelObjectives levelEnd = new();

    // What weapons, drones, enemy shots and asteroids ask of the level.
    public readonly FireControl fireControl = new();
    public readonly DroneFactors droneFactors = new();
    public readonly ColliderCheckPoints colliderChecks = new();
    public readonly AsteroidNews asteroidNews = new();
    public readonly PlayerOrbs playerOrbs = new();

    public CombatController()
    {
        cloak = new ShipCloak(this);
        abilities = new AbilityActivations(this);
    }

    /// <summary>The ship's damage intake: every hit on the ship comes through here, in whole points.</summary>
    public void deductHealth(int damage, Vector3 position, bool shieldOnly) => hull.Take(this, damage, position, shieldOnly);

    /// <summary>True when the fuel would stay strictly above 0 after spending <paramref name="fuelUsage"/>.</summary>
    public bool checkFuel(float fuelUsage) => fuel.checkFuel(fuelUsage);

    /// <summary>Spends fuel, scaled by the level's fuel use; nothing stops it below 0.</summary>
    public void deductFuel(float fuelUsage) => fuel.deductFuel(fuelUsage);

    /// <summary>Takes a collected resource into cargo; a warp key, box or nanocore only grants its own reward.</summary>
    public void addResources(ICargoResource res) => cargo.Take(res);

    /// <summary>Books the death of an enemy; a menu hub ignores it.</summary>
    public void RegisterEnemyDeath(EnemyTypes et, float health, Vector3 location)
    {
        if (!isMainMenuController) deaths.Register(et, health, location);
    }

    public bool IsPlayerDead() => ShipController.control?.hasDied ?? false;

    public bool CanEnemyFire() => !cloak.playerCloaked && !IsPlayerDead();

    public bool CanPlayerFire() => !IsPlayerDead() && !cloak.playerCloaked;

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

    /// <summary>Ends the invulnerability of a failsafe; called by name.</summary>
    public void ResetInvulnerability() => hull.ResetInvulnerability();

    /// <summary>Flips the level's strafe direction and schedules the next flip; called by name.</summary>
    public void changeStafeDirection()
    {
        if (LevelController.levelcontroller is { } level) level.enemyStrafeDirection = -level.enemyStrafeDirection;
        ScheduleStrafeChange();
    }

    /// <summary>The demo's end, called by name three seconds on; what it does is the demo build's.</summary>
    public void EndDemo() => Invoke("EndDemoInvokee", 3f);

    bool ICombatHub.playerDied
    {
        get => hull.playerDied;
        set => hull.playerDied = value;
    }

    bool ICombatHub.CheckForFireControlledTurrets() => fireControl.CheckForFireControlledTurrets();
    void ICombatHub.StunHit(float time) => hull.StunHit(time);
    bool ICombatHub.CanEnemyTrack() => cloak.CanEnemyTrack();

    bool ICombatHub.DistanceCheckForProjectileActivation(Vector3 position, float checkColliderSquare)
        => colliderChecks.DistanceCheckForProjectileActivation(position, checkColliderSquare);

    float ICombatHub.temporalFieldTimeSlowAmount => running.temporalFieldTimeSlowAmount;
    bool ICombatHub.bossMode => levelEnd.bossMode;
    float ICombatHub.playerHealthMAV => difficulty.playerHealthMAV;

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
        if (SetStaticShipObject.shipTransformCache is { } ship) colliderChecks.AddTransformToColliderCheckList(ship);
        hull.FailsafeCharges = 1;
    }

    /// <summary>
    /// The level's step, in this order every frame. The listener's volume follows the game's setting even in menus;
    /// while the main menu or the hangar is shown everything else stands still.
    /// </summary>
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
        bounds.Step(this, player, dt);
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
        hull.RegenerateHull(player, dt);
        hull.CountDownLastHit(dt);
        hull.RegenerateShield(player, dt);
        running.RunTimers(dt);
        asteroidNews.CountDown(dt);
        levelEnd.Step();
        player.playedGameTime += (long)(dt * 1000f);
        playerOrbs.FireAll();
    }

    /// <summary>Where the ship is; the hub's own place when there is no ship.</summary>
    internal Vector3 ShipPosition() => SetStaticShipObject.shipTransformCache is { } ship ? ship.Position : Transform.Position;

    // The limits are read afresh at every flip.
    private void ScheduleStrafeChange()
    {
        if (LevelController.levelcontroller is not { } level) return;
        Invoke(nameof(changeStafeDirection), RandomX.Range(level.enemyStafeChangeTimerMin, level.enemyStafeChangeTimerMax));
    }
}
