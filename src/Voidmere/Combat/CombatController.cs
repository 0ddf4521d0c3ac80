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

    // Docks, fuel and cargo. The docks raise fuelDocked and resourceDocked in every frame the ship is docked; the
    // step consumes them.
    [Runtime] public bool resourceDocked, fuelDocked, isOnFuelDock;
    [Runtime] public bool disallowRepair, disallowCargoDrop, bossMode;
    public bool okRepairRefuelBossMode;

    /// <summary>Fractions of cargo capacity, maximum fuel and maximum hull moved per second at the docks.</summary>
    public float resourcePercentagePerSecond, fuelPercentPerSecond, healthPercentPerSecond;

    /// <summary>The amount moved at a dock in the current frame.</summary>
    [Runtime] public float dockCache;

    /// <summary>The repair of the current frame.</summary>
    [Runtime] public float healthRecharge;

    [Runtime] public int resourceCache, resourceTransferTimeout, transferAmountPerSecond;

    // Ability state.
    [Runtime] public bool synthesizerActive, alternatorActive, phaseBoost;

    /// <summary>Speeds the weapons' cool-downs up while the overclock runs.</summary>
    [Runtime] public float cooldownBonus = 1f;

    [Runtime] public float cooldownBonusTimer;

    /// <summary>Enemies' speed factor while the temporal field runs.</summary>
    [Runtime] public float temporalFieldTimeSlowAmount = 1f;

    [Runtime] public float temporalFieldTimer;

    /// <summary>Weapons' speed-up while target acquisition runs.</summary>
    [Runtime] public float targetAcquisitionAmount = 1f;

    [Runtime] public float targetAcquisitionTimer;

    // Objectives and level end.
    [Runtime] public bool objectivesComplete, levelFinish;

    // Other.

    /// <summary>Docked seconds since the last memory collection.</summary>
    [Runtime] public float gctime;

    /// <summary>Docked seconds between memory collections.</summary>
    public float GCCounter = 10f;

    /// <summary>The live orbs of the orb launcher; each adds itself when set up and removes itself when it ends.</summary>
    [Runtime] public List<IPlayerOrb> orbsLive = new();


    bool ICombatHub.playerDied
    {
        get => playerDied;
        set => playerDied = value;
    }

    float ICombatHub.temporalFieldTimeSlowAmount => temporalFieldTimeSlowAmount;
    bool ICombatHub.bossMode => bossMode;
    float ICombatHub.playerHealthMAV => playerHealthMAV;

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
            Array.Clear(currentEnemiesKilled);
            if (player is not null) GameServices.Hud?.SetBoostChargeAvailableMaxValue(player.ShipDashChargeQuantity());
        }

        Array.Fill(playerHealthHistory, 1f);
        playerHealthHistoryIndex = 0;
        CalculateHealthMAV();
        playerHealthMAVTimer = playerHealthMAVTimerStart;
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
        dockCache = 0f;
        OutOfBoundsDamage(player, dt);
        DockSounds();
        FuelDock();
        ResourceDock();
        AbilityUsageTimers();
        if (enemyDeaths.Count > 0) AgeEnemyDeaths();
        if (synthesizerActive) Synthesizer();
        if (alternatorActive) Alternator();
        CollectMemoryWhileDocked(dt);
        RunOrbTimers(dt);
        playerHealthMAVTimer -= dt;
        if (playerHealthMAVTimer <= 0f)
        {
            playerHealthMAVTimer = playerHealthMAVTimerStart;
            RecordHealthSample(player);
        }
        player.IncrementTimers();
        RegenerateHull(player, dt);
        if (lastHitCounter > 0f) lastHitCounter -= dt;
        RegenerateShield(player, dt);
        AbilityEffectTimers();
        if (lastAsteroidExplodeTimer > 0f) lastAsteroidExplodeTimer -= dt;
        Objectives();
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

    // Only while docked; the time adds up across dockings.
    private void CollectMemoryWhileDocked(float dt)
    {
        if (!resourceDocked && !fuelDocked) return;
        gctime += dt;
        if (gctime > GCCounter)
        {
            GC.Collect();
            gctime = 0f;
        }
    }

    // The rate is a statistic whose row reads no table yet, so this restores nothing by itself today.
    private void RegenerateHull(ShipController player, float dt)
    {
        var maximum = player.ShipHealth();
        if (player.gameHealth >= maximum || player.gameFuel <= 0f) return;
        rechargeCache = maximum * player.ShipHealthRechargeRate() * dt;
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

    private void Objectives()
    {
        if (!objectivesComplete && !GameServices.Endless.insideEndless) EvaluateObjectives();
        if (objectivesComplete) RunEndingEvents();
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
