using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The persistent player state: RU balance and lifetime statistics, research and ability levels, hardpoints and
/// ability slots, the weapon inventory, saved loadouts, level records, game settings, and the gauges of the run in
/// progress. Created once, published in <see cref="control"/> and kept across scene loads; a later copy removes
/// itself unless it is marked <see cref="takeOverController"/>, in which case it replaces the published one.
/// Designer data is set by content; the fields marked run-time are owned by code and the save files.
/// <para>
/// The object holds the state and its save records. The work on them is done by its collaborators, each named after
/// what it holds (<see cref="Statistics"/>, <see cref="Upgrades"/>, <see cref="Currency"/>, ...); the operations other
/// subsystems know the player state by are kept here as one line each that hands on to them.
/// </para>
/// </summary>
public sealed class ShipController : Behaviour
{
    public const string MainMenuScene = "MainMenu3";
    public const string MothershipScene = "Mothership";
    public const string CameraShakePreference = "CameraShake";
    public const int LoadoutSlots = 12;

    private static readonly Published<ShipController> s_control = new();

    /// <summary>The published player state, or null before one exists.</summary>
    public static ShipController? control => s_control.Value;

    public ShipController()
    {
        Statistics = new ShipStatistics(this);
        Upgrades = new UpgradeLevels(this);
        Currency = new PlayerCurrency(this);
        LevelRecords = new LevelRecords(this);
        Run = new LevelRun(this);
        Fitting = new ShipFitting(this);
        Loadouts = new SavedLoadouts(this);
        Catalogue = new ShipCatalogue(this);
        LootboxTables = new LootboxTables(this);
        Achievements = new ShipAchievements(this);
    }

    // The collaborators.

    /// <summary>The ship's statistics, worked out from content's rows and cached until upgrades change.</summary>
    public ShipStatistics Statistics { get; }

    /// <summary>The research and ability levels by upgrade kind, and how far each can go.</summary>
    public UpgradeLevels Upgrades { get; }

    /// <summary>Paying and crediting RU and nanocores.</summary>
    public PlayerCurrency Currency { get; }

    /// <summary>The level records and which level is current.</summary>
    public LevelRecords LevelRecords { get; }

    /// <summary>The run in progress: the new-level routine, the gauges' reset and the per-frame timers.</summary>
    public LevelRun Run { get; }

    /// <summary>Look-ups over the hardpoints and the ability slots.</summary>
    public ShipFitting Fitting { get; }

    /// <summary>The saved loadouts.</summary>
    public SavedLoadouts Loadouts { get; }

    /// <summary>Look-ups over the research, ability and weapon catalogues the hangar sells from.</summary>
    public ShipCatalogue Catalogue { get; }

    /// <summary>The upgrade-bonus system's bonus and box-objective tables.</summary>
    public LootboxTables LootboxTables { get; }

    /// <summary>The achievements the ship's state unlocks.</summary>
    public ShipAchievements Achievements { get; }

    // Publication and life cycle.

    /// <summary>Replaces a published instance at creation and never reads the save files.</summary>
    public bool takeOverController;

    [Runtime] public bool destroy;
    [Runtime] public bool hasLoadedData;
    [Runtime] public bool hasProcessedLevelReturn = true;

    /// <summary>Set while the main menu or the hangar is shown; in-level logic stands still then.</summary>
    [Runtime] public bool isMainMenu;

    [Runtime] public bool isInLevel;
    [Runtime] public bool leftSuccessfully;
    [Runtime] public bool hasDied;
    [Runtime] public string savepath = "";

    /// <summary>The older storage folder; null when the platform has none.</summary>
    [Runtime] public string? oldSavePath;

    /// <summary>The turbo ability the statistics found in the level; looked up again while it holds none.</summary>
    [Runtime] public ITurboAbility? turboSystem;

    // Currency and lifetime statistics.

    /// <summary>The RU balance.</summary>
    [Runtime] public long Resources;

    [Runtime] public long totalResourcesMine;
    [Runtime] public long totalResourcesCollected;
    [Runtime] public int enemiesKilled;

    /// <summary>Milliseconds of play.</summary>
    [Runtime] public long playedGameTime;

    [Runtime] public int shardsAttained;
    [Runtime] public int chatRead;
    [Runtime] public int savedScore;
    [Runtime] public int leaderboardSeason;

    // Research-upgrade levels.
    [Runtime] public int dashLevel, powerLevel, shieldLevel, hullLevel, cargoLevel;
    [Runtime] public int turretLevel = 1;
    [Runtime] public int advancedTurretLevel, experimentalTurretLevel, shieldMultiplierLevel, shieldRechargeLevel,
        radarLevel, cameraLevel, speedBonusLevel, rammingBonusLevel, massDamageLevel, energyDamageLevel,
        dronePowerLevel, turretPowerLevel, droneSpeedBonusLevel, turretSpeedBonusLevel;

    // Ability levels, 0 = not owned. What content sets is a new player's start; the save files replace it.
    public int deathPulseLevel, deployableTurretLevel, shotGunLevel, cloakLevel, mineLevel,
        BlackHoleGeneratorLevel, MothershipStrikeLevel, PointDefenseLevel, RepairLevel, BatteryLevel,
        DeployableRocketLevel, DeployableRailLevel, DeployableDLALevel, AlternatorLevel, SynthesizerLevel,
        ForwardBeamLevel, TurboBoostLevel, OverclockLevel, TeleportLevel, QuantumMinesLevel, PhaseBoostLevel,
        TemporalFieldLevel, TargetAcquisitionLevel, RocketBarrageLevel, IONStormLevel, DeployableSabotLevel;

    // Ship configuration.

    /// <summary>Every weapon hardpoint of the ship.</summary>
    public HardpointData[] hardPoints = [];

    /// <summary>The four ability slots.</summary>
    public SubSystemData[] subSystemData = [];

    /// <summary>Weapons owned but not mounted, with their counts.</summary>
    [Runtime] public Dictionary<WeaponType, int> inventory = new();

    /// <summary>The saved loadouts; a null slot holds none.</summary>
    [Runtime] public LoadoutPack?[] loadoutData = new LoadoutPack?[LoadoutSlots];

    // Level progress.

    /// <summary>Tag of the campaign level the player is at.</summary>
    public string currentLevel = "";

    /// <summary>"" in the campaign, "endless" or "challenge" while a mode is chosen.</summary>
    [Runtime] public string customLevel = "";

    /// <summary>One record per level.</summary>
    public LevelData[] levelData = [];

    private Action? _updateLevelEvent;

    /// <summary>The warp map's destination points and travel lines subscribe to re-check their level.</summary>
    public event Action? updateLevelEvent
    {
        add => _updateLevelEvent += value;
        remove => _updateLevelEvent -= value;
    }

    // Game settings.
    [Runtime] public bool musicEnabled = true;
    [Runtime] public bool allowZoom = true;
    [Runtime] public int textSpeed;
    [Runtime] public SubsystemLayout subSystemLayout;
    // A desktop install starts with the mouse and the keys.
    [Runtime] public ControlScheme controlscheme = ControlScheme.KeyboardMouse;
    [Runtime] public float gameVolume = 1f;

    // Designer data for statistics and progression.
    public float baseHealth, baseFuel, baseCargo, baseSpeed, baseTurningSpeed, baseShield;
    public WeaponUpgradeHolder[] weaponUpgrades = [];
    public UpgradeHolder[] systemUpgrades = [];
    public SubSystemUpgradeHolder[] subSystemUpgrades = [];
    public LootboxBonus[] lootboxBonusValues = [];
    public LootboxObjective[] lootboxObjectiveValues = [];

    // Run gauges, reset by SetShipDefaults at every level start.
    [Runtime] public float gameHealth, gameShield, gameFuel, gameCargo;

    /// <summary>RU value held in cargo.</summary>
    [Runtime] public int gameResources;

    [Runtime] public int dashCharges, extraDashCharges;

    /// <summary>Seconds of progress towards the next boost charge.</summary>
    [Runtime] public float dashRechargeTimer;

    /// <summary>Seconds of stun left.</summary>
    [Runtime] public float stunTime;

    [Runtime] public bool isStunned;
    [Runtime] public int gameEasyAsteroids;

    protected override void Awake()
    {
        DontDestroyOnLoad(this);
        if (takeOverController && s_control.Value is { } published && !ReferenceEquals(published, this))
        {
            DestroyImmediate(published.GameObject);
            s_control.Set(null);
        }
        if (!s_control.TryPublish(this))
        {
            destroy = true;
            Destroy(GameObject);
            return;
        }

        var preferences = GameServices.Preferences;
        if (!preferences.HasKey(CameraShakePreference)) preferences.SetInt(CameraShakePreference, 1);
        SceneManager.sceneLoaded += OnSceneLoaded;
        var folders = GameServices.Folders;
        savepath = folders.PersistentDataPath;
        oldSavePath = folders.LegacyDataPath;
        // The save files are read when the main menu opens (Load), not here.
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        s_control.Clear(this);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        isMainMenu = string.Equals(scene.Name, MainMenuScene, StringComparison.Ordinal);
        hasDied = false;
        if (GameServices.CombatHub is { } hub) hub.playerDied = false;
    }

    /// <summary>Writes the player state's five save files, unless the running mode keeps its run off them.</summary>
    public void Save()
    {
        if (!GameServices.Mode.SavesPlayerState) return;
        Log.Info("Saved");
        GameServices.PlayerFiles.Save();
    }

    /// <summary>Reads the save files into this object; a take-over instance reads nothing.</summary>
    public void Load()
    {
        if (takeOverController) return;
        GameServices.PlayerFiles.Load();
    }

    // The save records, built from the live state. Each call returns new records; only the loadout array and the
    // strings are shared with the live state. They are applied back by the save files (Saves/ShipData).

    public ControlState ShipState() => new()
    {
        resources = Resources,
        deathPulseLevel = deathPulseLevel,
        deployableTurretLevel = deployableTurretLevel,
        shotGunLevel = shotGunLevel,
        cloakLevel = cloakLevel,
        mineLevel = mineLevel,
        BlackHoleGeneratorLevel = BlackHoleGeneratorLevel,
        MothershipStrikeLevel = MothershipStrikeLevel,
        PointDefenseLevel = PointDefenseLevel,
        dashLevel = dashLevel,
        powerLevel = powerLevel,
        shieldLevel = shieldLevel,
        hullLevel = hullLevel,
        cargoLevel = cargoLevel,
        turretLevel = turretLevel,
        customLevel = customLevel,
        currentLevel = currentLevel,
        totalResourcesMined = totalResourcesMine,
        totalEnemiesKilled = enemiesKilled,
        musicEnabled = musicEnabled,
        textSpeed = textSpeed,
        layout = subSystemLayout,
        allowZoom = allowZoom,
        repairLevel = RepairLevel,
        batteryLevel = BatteryLevel,
        controlScheme = controlscheme,
        timeSpentPlayingGame = playedGameTime,
        advancedTurretLevel = advancedTurretLevel,
        audiovolume = gameVolume,
        deployableRocketLevel = DeployableRocketLevel,
        deployableRailLevel = DeployableRailLevel,
        deployableDLALevel = DeployableDLALevel,
        alternatorLevel = AlternatorLevel,
        synthesizerLevel = SynthesizerLevel,
        forwardBeamLevel = ForwardBeamLevel,
        turboBoostLevel = TurboBoostLevel,
        overclockLevel = OverclockLevel,
        teleportLevel = TeleportLevel,
        quantumMinesLevel = QuantumMinesLevel,
        phaseBoostLevel = PhaseBoostLevel,
        shieldMultiplierLevel = shieldMultiplierLevel,
        shieldRechargeLevel = shieldRechargeLevel,
        radarLevel = radarLevel,
        cameraLevel = cameraLevel,
        speedBonusLevel = speedBonusLevel,
        rammingBonusLevel = rammingBonusLevel,
        massDamageLevel = massDamageLevel,
        energyDamageLevel = energyDamageLevel,
        dronePowerLevel = dronePowerLevel,
        turretPowerLevel = turretPowerLevel,
        droneSpeedBonusLevel = droneSpeedBonusLevel,
        turretSpeedBonusLevel = turretSpeedBonusLevel,
        shardsAttained = shardsAttained,
        savedScore = savedScore,
        leaderboardSeason = leaderboardSeason,
        chatRead = chatRead,
        experimentalTurretLevel = experimentalTurretLevel,
        loadouts = loadoutData,
        temporalFieldLevel = TemporalFieldLevel,
        targetAcquisitionLevel = TargetAcquisitionLevel,
        rocketBarrageLevel = RocketBarrageLevel,
        ionStormLevel = IONStormLevel,
        deployableSabotLevel = DeployableSabotLevel,
        totalResourcesCollected = totalResourcesCollected,
    };

    /// <summary>One record per level record, in array order.</summary>
    public LevelState[] CurrentLevelState() => RecordsOf(levelData, static level => new LevelState
    {
        tag = level.leveltag,
        unlocked = level.unlocked,
        purchased = level.purchased,
        finishedLevel = level.finishedLevel,
        resourcesCollected = level.resourcesCollected,
        easyAsteroids = level.easyAsteroids,
    });

    /// <summary>One record per hardpoint, in array order.</summary>
    public HardpointState[] CurrentHardpointState() => RecordsOf(hardPoints, static hp => new HardpointState
    {
        hardpointTag = hp.hardpointtag,
        currentWeapon = hp.currentWeaponType,
        firegroup = hp.firegroup,
    });

    /// <summary>One record per ability slot, in array order.</summary>
    public SubSystemState[] CurrentSubSystemState() => RecordsOf(subSystemData, static slot => new SubSystemState
    {
        systemtype = slot.subSystemType,
        systemlocation = slot.subSystemLocation,
    });

    /// <summary>One record per stored weapon kind, in the inventory's order (which carries no meaning).</summary>
    public InventoryState[] CurrentInventoryState()
    {
        if (inventory is null) return [];
        var records = new InventoryState[inventory.Count];
        var i = 0;
        foreach (var (weapon, count) in inventory)
            records[i++] = new InventoryState { weapon = weapon, quantity = count };
        return records;
    }

    private static TRecord[] RecordsOf<T, TRecord>(T?[] items, Func<T, TRecord> record) where T : class
    {
        var records = new List<TRecord>(items.Length);
        foreach (var item in items)
            if (item is not null) records.Add(record(item));
        return records.ToArray();
    }

    // The run in progress.
    public IEnumerator NewGame(string levelTag) => Run.NewGame(levelTag);
    public void ReturnToMenu(bool successful) => Run.ReturnToMenu(successful);
    public void SetShipDefaults() => Run.SetShipDefaults();
    public void IncrementTimers() => Run.IncrementTimers();
    public bool HasFuel() => gameFuel > 0f;
    public bool DashCharge() => dashCharges > 0;
    public void UseDashCharge() => dashCharges--;
    public void AdjustShipDashQuantity(int quantity) => Run.AdjustShipDashQuantity(quantity);
    public void AdjustShipShieldMax(float amount, bool setGameShield) => Run.AdjustShipShieldMax(amount, setGameShield);
    public void UnStun() => isStunned = false;

    // Cached statistics are dropped at the hangar's launch (both clears) and at a level's start (all).
    public void ClearUpgradeCalculations() => Statistics.Clear(StatisticCache.Ship);
    public void ClearSubSystemCalculations() => Statistics.Clear(StatisticCache.Ability);

    // Currency: RU and nanocores. None of these saves.
    public bool IsValidPurchase(long amount, int nanocores) => Currency.IsValidPurchase(amount, nanocores);
    public bool DeductPurchase(long amount, int nanocores) => Currency.DeductPurchase(amount, nanocores);
    public void AddResources(long amount, bool sale, bool unrepeatableSource) => Currency.AddResources(amount, sale, unrepeatableSource);

    // Level records.
    public LevelData? FindLevelDataByTag(string tag) => LevelRecords.FindLevelDataByTag(tag);
    public bool IsLevelUnlocked(string tag) => LevelRecords.IsLevelUnlocked(tag);
    public bool IsLevelFinished(string tag) => LevelRecords.IsLevelFinished(tag);
    public bool IsLevelLocked(string tag) => LevelRecords.IsLevelLocked(tag);
    public string LevelName(string tag) => LevelRecords.LevelName(tag);
    public string GetCurrentLevel() => LevelRecords.GetCurrentLevel();
    public void ClearCustomLevel() => LevelRecords.ClearCustomLevel();

    // Hardpoints and ability slots.
    public bool IsHardpointUnlocked(string tag) => Fitting.IsHardpointUnlocked(tag);
    public HardpointData? GetHardpointData(string tag) => Fitting.GetHardpointData(tag);
    public HardpointData? GetHardpointData(HardpointLocation location) => Fitting.GetHardpointData(location);
    public SubSystemType GetSubSystemTypeAtLocation(SubSystemLocation location) => Fitting.GetSubSystemTypeAtLocation(location);
    public SubSystemData? GetSubSystemData(SubSystemLocation location) => Fitting.GetSubSystemData(location);
    public bool IsSubSystemAlreadyInstalled(SubSystemType type) => Fitting.IsSubSystemAlreadyInstalled(type);

    // Loadouts.
    public void OverwriteLoadout(LoadoutPack loadout, int position) => Loadouts.OverwriteLoadout(loadout, position);
    public LoadoutPack? GetLoadOutByID(int id) => Loadouts.GetLoadOutByID(id);

    // The upgrade-bonus system's tables.
    public LootboxBonus? GetLooboxBonusByType(LootboxBonusType bonusType) => LootboxTables.GetLooboxBonusByType(bonusType);
    public LootboxObjective? GetLootboxObjectiveByType(LootboxCategory category) => LootboxTables.GetLootboxObjectiveByType(category);
    public string LootboxBonusDescriptiveNameByBonusType(LootboxBonusType bonusType) => LootboxTables.LootboxBonusDescriptiveNameByBonusType(bonusType);
    public int CategoryLevelupAwardPoints(LootboxCategory category) => LootboxTables.CategoryLevelupAwardPoints(category);
    public int CategoryLevelUpQuantityRequired(LootboxCategory category) => LootboxTables.CategoryLevelUpQuantityRequired(category);
    public int CategoryLevelUpPreviousQuantityRequired(LootboxCategory category) => LootboxTables.CategoryLevelUpPreviousQuantityRequired(category);

    // Upgrade and ability levels (the level fields above, by upgrade kind).
    public int UpgradeLevel(SystemUpgradeType upgradeType) => Upgrades.UpgradeLevel(upgradeType);
    public void SetUpgradeLevel(SystemUpgradeType upgradeType, int level) => Upgrades.SetUpgradeLevel(upgradeType, level);
    public bool UpgradeBought(SystemUpgradeType upgradeType, int level) => Upgrades.UpgradeBought(upgradeType, level);
    public int CurrentSubSystemLevel(SubSystemType sst) => Upgrades.CurrentSubSystemLevel(sst);
    public void UpgradeSubsystemLevel(SubSystemType sst) => Upgrades.UpgradeSubsystemLevel(sst);

    // The catalogues the hangar sells from.
    public UpgradeHolder? GetUpgradeData(SystemUpgradeType upgradeType, int level) => Catalogue.GetUpgradeData(upgradeType, level);
    public bool UpgradeCanBeBought(SystemUpgradeType upgradeType, int level) => Catalogue.UpgradeCanBeBought(upgradeType, level);
    public SubSystemUpgradeHolder? GetSubSystemUpgradeData(SubSystemType sst, int level) => Catalogue.GetSubSystemUpgradeData(sst, level);
    public SubSystemUpgradeHolder? GetCurrentSubSystemUpgradeData(SubSystemType sst) => Catalogue.GetCurrentSubSystemUpgradeData(sst);
    public SubSystemUpgradeHolder? GetUpgradedSubSystemUpgradeData(SubSystemType sst) => Catalogue.GetUpgradedSubSystemUpgradeData(sst);
    public WeaponUpgradeHolder? GetWeaponUpgradeData(WeaponType wt) => Catalogue.GetWeaponUpgradeData(wt);
    public bool IsWeaponUnlocked(WeaponType wt) => Catalogue.IsWeaponUnlocked(wt);

    // Achievements.
    public void CheckLevelAchievements() => Achievements.CheckLevelAchievements();
    public void CheckWeaponAchievements() => Achievements.CheckWeaponAchievements();
    public void CheckUpgradeAchievements() => Achievements.CheckUpgradeAchievements();

    // Whether each ability is owned (its level is not 0).
    public bool DeathPulseAvailable() => deathPulseLevel != 0;
    public bool ShotgunAvailable() => shotGunLevel != 0;
    public bool DeployableTurretAvailable() => deployableTurretLevel != 0;
    public bool MineAvailable() => mineLevel != 0;
    public bool CloakAvailable() => cloakLevel != 0;
    public bool BlackHoleAvailable() => BlackHoleGeneratorLevel != 0;
    public bool MothershipStrikeAvailable() => MothershipStrikeLevel != 0;
    public bool PointDefenseAvailable() => PointDefenseLevel != 0;
    public bool RepairAvailable() => RepairLevel != 0;
    public bool BatteryAvailable() => BatteryLevel != 0;
    public bool DeployableRocketAvailable() => DeployableRocketLevel != 0;
    public bool DeployableRailAvailable() => DeployableRailLevel != 0;
    public bool DeployableDLAAvailable() => DeployableDLALevel != 0;
    public bool AlternatorAvailable() => AlternatorLevel != 0;
    public bool SynthesizerAvailable() => SynthesizerLevel != 0;
    public bool ForwardBeamAvailable() => ForwardBeamLevel != 0;
    public bool TurboAvailable() => TurboBoostLevel != 0;
    public bool OverclockAvailable() => OverclockLevel != 0;
    public bool TeleportAvailable() => TeleportLevel != 0;
    public bool QuantumMineAvailable() => QuantumMinesLevel != 0;
    public bool PhaseBoostAvailable() => PhaseBoostLevel != 0;
    public bool TemporalFieldAvailable() => TemporalFieldLevel != 0;
    public bool TargetAcqusitionAvailable() => TargetAcquisitionLevel != 0;
    public bool RocketBarrageAvailable() => RocketBarrageLevel != 0;
    public bool IONStormAvailable() => IONStormLevel != 0;
    public bool DeployableSabotAvailable() => DeployableSabotLevel != 0;

    // The ship's statistics, one line each: the rows of content/tables/statistics.json say what each one reads.
    public float ShipHealth() => Statistics.Value(nameof(ShipHealth));
    public float ShipFuel() => Statistics.Value(nameof(ShipFuel));
    public float ShipShield() => Statistics.Value(nameof(ShipShield));
    public float ShipCargo() => Statistics.Value(nameof(ShipCargo));
    public float ShipSpeed() => Statistics.Value(nameof(ShipSpeed)) * Statistics.TurboSpeedFactor();
    public float ShipTurn() => Statistics.Value(nameof(ShipTurn));
    public float ShipShieldRechargeRate() => Statistics.Value(nameof(ShipShieldRechargeRate));
    public float ShipShieldRechargeTimeReduction() => Statistics.Value(nameof(ShipShieldRechargeTimeReduction));
    public float ShipHealthRechargeRate() => Statistics.Value(nameof(ShipHealthRechargeRate));
    public float ShipDashRechargeTime() => Statistics.Value(nameof(ShipDashRechargeTime)) * Statistics.TurboRegenFactor();
    public int ShipDashChargeQuantity() => (int)Statistics.Value(nameof(ShipDashChargeQuantity)) + extraDashCharges;
    public float ShipDashForce() => Statistics.Value(nameof(ShipDashForce));
    public float ShipDashFuelUsage() => Statistics.Value(nameof(ShipDashFuelUsage));
    public float RadarSize() => Statistics.Value(nameof(RadarSize));
    public float CameraFOV() => Statistics.Value(nameof(CameraFOV));
    public float RammingDamage() => Statistics.Value(nameof(RammingDamage));
    public float EnergyBonusDamage() => Statistics.Value(nameof(EnergyBonusDamage));
    public float MassBonusDamage() => Statistics.Value(nameof(MassBonusDamage));
    public float DroneSpeedBonus() => Statistics.Value(nameof(DroneSpeedBonus));
    public float DroneFireRateBonus() => Statistics.Value(nameof(DroneFireRateBonus));
    public float TurretSpeedBonus() => Statistics.Value(nameof(TurretSpeedBonus));
    public float TurretPowerUsageDeduction() => Statistics.Value(nameof(TurretPowerUsageDeduction));
    public float DronePowerUsageReduction() => Statistics.Value(nameof(DronePowerUsageReduction));
    public float ResourceMultiplier() => Statistics.Value(nameof(ResourceMultiplier));
    public float TractorAutoPullDistance() => Statistics.Value(nameof(TractorAutoPullDistance));
    public float MiningLaserDamage(float damage) => damage;

    public float DeathPulseDamage() => Statistics.Value(nameof(DeathPulseDamage));
    public float DeathPulseFuelUsage() => Statistics.Value(nameof(DeathPulseFuelUsage));
    public float DeathPulseTime() => Statistics.Value(nameof(DeathPulseTime));
    public float DeployableTurretTime() => Statistics.Value(nameof(DeployableTurretTime));
    public float DeployableTurretFuelUsage() => Statistics.Value(nameof(DeployableTurretFuelUsage));
    public float DeployableTurretEffectTime() => Statistics.Value(nameof(DeployableTurretEffectTime));
    public float DeployableRocketTime() => Statistics.Value(nameof(DeployableRocketTime));
    public float DeployableRocketFuelUsage() => Statistics.Value(nameof(DeployableRocketFuelUsage));
    public float DeployableRocketEffectTime() => Statistics.Value(nameof(DeployableRocketEffectTime));
    public float DeployableRailTime() => Statistics.Value(nameof(DeployableRailTime));
    public float DeployableRailFuelUsage() => Statistics.Value(nameof(DeployableRailFuelUsage));
    public float DeployableRailEffectTime() => Statistics.Value(nameof(DeployableRailEffectTime));
    public float DeployableDLATime() => Statistics.Value(nameof(DeployableDLATime));
    public float DeployableDLAFuelUsage() => Statistics.Value(nameof(DeployableDLAFuelUsage));
    public float DeployableDLAEffectTime() => Statistics.Value(nameof(DeployableDLAEffectTime));
    public float DeployableSabotTime() => Statistics.Value(nameof(DeployableSabotTime));
    public float DeployableSabotFuelUsage() => Statistics.Value(nameof(DeployableSabotFuelUsage));
    public float DeployableSabotEffectTime() => Statistics.Value(nameof(DeployableSabotEffectTime));
    public float ShotgunTime() => Statistics.Value(nameof(ShotgunTime));
    public float ShotgunFuelUsage() => Statistics.Value(nameof(ShotgunFuelUsage));
    public float ForwardBeamTime() => Statistics.Value(nameof(ForwardBeamTime));
    public float ForwardBeamFuelUsage() => Statistics.Value(nameof(ForwardBeamFuelUsage));
    public float ForwardBeamInstantDamage() => Statistics.Value(nameof(ForwardBeamInstantDamage));
    public float ForwardBeamDOT() => Statistics.Value(nameof(ForwardBeamDOT));
    public float CloakTime() => Statistics.Value(nameof(CloakTime));
    public float CloakAbilityTime() => Statistics.Value(nameof(CloakAbilityTime));
    public float CloakFuelUsage() => Statistics.Value(nameof(CloakFuelUsage));
    public float TurboTime() => Statistics.Value(nameof(TurboTime));
    public float TurboBoostMultiplier() => Statistics.Value(nameof(TurboBoostMultiplier));
    public float TurboSpeedMultiplier() => Statistics.Value(nameof(TurboSpeedMultiplier));
    public float TurboAbilityTime() => Statistics.Value(nameof(TurboAbilityTime));
    public float TurboFuelUsage() => Statistics.Value(nameof(TurboFuelUsage));
    public float RepairTime() => Statistics.Value(nameof(RepairTime));
    public float RepairValue() => Statistics.Value(nameof(RepairValue));
    public float RepairFuelUsage() => Statistics.Value(nameof(RepairFuelUsage));
    public float BatteryTime() => Statistics.Value(nameof(BatteryTime));
    public float BatteryValue() => Statistics.Value(nameof(BatteryValue));
    public float BatteryFuelUsage() => Statistics.Value(nameof(BatteryFuelUsage));
    public float MineTime() => Statistics.Value(nameof(MineTime));
    public float MineFuelUsage() => Statistics.Value(nameof(MineFuelUsage));
    public float QuantumMineTime() => Statistics.Value(nameof(QuantumMineTime));
    public float QuantumMineFuelUsage() => Statistics.Value(nameof(QuantumMineFuelUsage));
    public float PhaseBoostDistance() => Statistics.Value(nameof(PhaseBoostDistance));
    public float PhaseBoostDamageBonus() => Statistics.Value(nameof(PhaseBoostDamageBonus));
    public float PhaseBoostShieldDamage() => Statistics.Value(nameof(PhaseBoostShieldDamage));
    public float PhaseBoostFuelMultiplier() => Statistics.Value(nameof(PhaseBoostFuelMultiplier));
    public float PhaseBoostEnemyForce() => Statistics.Value(nameof(PhaseBoostEnemyForce));
    public float PhaseBoostMomentum() => Statistics.Value(nameof(PhaseBoostMomentum));
    public float AlternatorRechargeBonus() => Statistics.Value(nameof(AlternatorRechargeBonus));
    public float SynthesizerRechargeBonus() => Statistics.Value(nameof(SynthesizerRechargeBonus));
    public float SynthesizerFuelUsage() => Statistics.Value(nameof(SynthesizerFuelUsage));
    public int MothershipStrikeQuantity() => (int)Statistics.Value(nameof(MothershipStrikeQuantity));
    public float MothershipStrikeTime() => Statistics.Value(nameof(MothershipStrikeTime));
    public float MothershipStrikeFuelUsage() => Statistics.Value(nameof(MothershipStrikeFuelUsage));
    public float MothershipStrikeTimeBetweenLaunch() => Statistics.Value(nameof(MothershipStrikeTimeBetweenLaunch));
    public float MothershipStrikeDamage() => MothershipStrikeAvailable() ? Statistics.Value(nameof(MothershipStrikeDamage)) : 0f;
    public float TemporalFieldTime() => Statistics.Value(nameof(TemporalFieldTime));
    public float TemporalFieldFuelUsage() => Statistics.Value(nameof(TemporalFieldFuelUsage));
    public float TemporalFieldTimeSlowAmount() => Statistics.Value(nameof(TemporalFieldTimeSlowAmount));
    public float TemporalFieldTimeSlowDuration() => Statistics.Value(nameof(TemporalFieldTimeSlowDuration));
    public float TargetAcquisitionTime() => Statistics.Value(nameof(TargetAcquisitionTime));
    public float TargetAcquisitionFuelUsage() => Statistics.Value(nameof(TargetAcquisitionFuelUsage));
    public float TargetAcquisitionAmount() => Statistics.Value(nameof(TargetAcquisitionAmount));
    public float TargetAcquisitionDuration() => Statistics.Value(nameof(TargetAcquisitionDuration));
    public float RocketBarrageTime() => Statistics.Value(nameof(RocketBarrageTime));
    public float RocketBarrageFuelUsage() => Statistics.Value(nameof(RocketBarrageFuelUsage));
    public float IONStormTime() => Statistics.Value(nameof(IONStormTime));
    public float IONStormFuelUsage() => Statistics.Value(nameof(IONStormFuelUsage));
    public float IONStormWidth() => Statistics.Value(nameof(IONStormWidth));
    public float IONStormDamage() => Statistics.Value(nameof(IONStormDamage));
    public float IONStormDuration() => Statistics.Value(nameof(IONStormDuration));
    public float PointDefenseLifeTime() => Statistics.Value(nameof(PointDefenseLifeTime));
    public float PointDefenseTime() => Statistics.Value(nameof(PointDefenseTime));
    public float PointDefenseDistance() => Statistics.Value(nameof(PointDefenseDistance));
    public float PointDefenseFuel() => Statistics.Value(nameof(PointDefenseFuel));
    public float PointDefenseCooldown() => Statistics.Value(nameof(PointDefenseCooldown));
    public float BlackHoleTime() => Statistics.Value(nameof(BlackHoleTime));
    public float BlackHoleFuelUsage() => Statistics.Value(nameof(BlackHoleFuelUsage));
    public float BlackHolePullDistance() => Statistics.Value(nameof(BlackHolePullDistance));
    public float BlackHolePullForce() => Statistics.Value(nameof(BlackHolePullForce));
    public float BlackHoleDamageDistance() => Statistics.Value(nameof(BlackHoleDamageDistance));
    public float BlackHoleDamage() => Statistics.Value(nameof(BlackHoleDamage));
    public float BlackHoleCooldownTime() => Statistics.Value(nameof(BlackHoleCooldownTime));
    public float OverclockFuelUsage() => Statistics.Value(nameof(OverclockFuelUsage));
    public float OverclockTime() => Statistics.Value(nameof(OverclockTime));
    public float OverclockActivationTime() => Statistics.Value(nameof(OverclockActivationTime));
    public float OverclockSpeedBonus() => Statistics.Value(nameof(OverclockSpeedBonus));
    public float TeleportTime() => Statistics.Value(nameof(TeleportTime));
    public float TeleportFuelUsage() => Statistics.Value(nameof(TeleportFuelUsage));

    /// <summary>
    /// The player-state record of "/PStats.dat", also carried by the cloud save. The member list is the file format:
    /// names, types and order never change.
    /// </summary>
    public sealed class ControlState : INrbfRecord
    {
        /// <summary>The RU balance; applied as its absolute value.</summary>
        public long resources;

        public int deathPulseLevel, deployableTurretLevel, shotGunLevel, cloakLevel, mineLevel, BlackHoleGeneratorLevel,
            MothershipStrikeLevel, PointDefenseLevel, dashLevel, powerLevel, shieldLevel, hullLevel, cargoLevel,
            turretLevel;

        public string? customLevel, currentLevel;
        public long totalResourcesMined;
        public int totalEnemiesKilled;
        public bool musicEnabled = true;
        public int textSpeed;
        public SubsystemLayout layout;
        public bool allowZoom = true;
        public int repairLevel, batteryLevel;
        public ControlScheme controlScheme = ControlScheme.Fullscreen;

        /// <summary>Milliseconds of play.</summary>
        public long timeSpentPlayingGame;

        public int advancedTurretLevel;
        public float audiovolume = 1f;

        public int deployableRocketLevel, deployableRailLevel, deployableDLALevel, alternatorLevel, synthesizerLevel,
            forwardBeamLevel, turboBoostLevel, overclockLevel, teleportLevel, quantumMinesLevel, phaseBoostLevel;

        public int shieldMultiplierLevel, shieldRechargeLevel, radarLevel, cameraLevel, speedBonusLevel,
            rammingBonusLevel, massDamageLevel, energyDamageLevel, dronePowerLevel, turretPowerLevel,
            droneSpeedBonusLevel, turretSpeedBonusLevel, shardsAttained, savedScore, leaderboardSeason, chatRead,
            experimentalTurretLevel;

        /// <summary>The saved loadouts; a null slot holds none.</summary>
        public LoadoutPack?[]? loadouts = new LoadoutPack?[LoadoutSlots];

        public int temporalFieldLevel, targetAcquisitionLevel, rocketBarrageLevel, ionStormLevel, deployableSabotLevel;
        public long totalResourcesCollected;

        public void Members(NrbfMembers m)
        {
            m.Int64("resources", ref resources);
            m.Int32("deathPulseLevel", ref deathPulseLevel);
            m.Int32("deployableTurretLevel", ref deployableTurretLevel);
            m.Int32("shotGunLevel", ref shotGunLevel);
            m.Int32("cloakLevel", ref cloakLevel);
            m.Int32("mineLevel", ref mineLevel);
            m.Int32("BlackHoleGeneratorLevel", ref BlackHoleGeneratorLevel);
            m.Int32("MothershipStrikeLevel", ref MothershipStrikeLevel);
            m.Int32("PointDefenseLevel", ref PointDefenseLevel);
            m.Int32("dashLevel", ref dashLevel);
            m.Int32("powerLevel", ref powerLevel);
            m.Int32("shieldLevel", ref shieldLevel);
            m.Int32("hullLevel", ref hullLevel);
            m.Int32("cargoLevel", ref cargoLevel);
            m.Int32("turretLevel", ref turretLevel);
            m.String("customLevel", ref customLevel);
            m.String("currentLevel", ref currentLevel);
            m.Int64("totalResourcesMined", ref totalResourcesMined);
            m.Int32("totalEnemiesKilled", ref totalEnemiesKilled);
            m.Boolean("musicEnabled", ref musicEnabled);
            m.Int32("textSpeed", ref textSpeed);
            m.Enum("layout", ref layout);
            m.Boolean("allowZoom", ref allowZoom);
            m.Int32("repairLevel", ref repairLevel);
            m.Int32("batteryLevel", ref batteryLevel);
            m.Enum("controlScheme", ref controlScheme);
            m.Int64("timeSpentPlayingGame", ref timeSpentPlayingGame);
            m.Int32("advancedTurretLevel", ref advancedTurretLevel);
            m.Single("audiovolume", ref audiovolume);
            m.Int32("deployableRocketLevel", ref deployableRocketLevel);
            m.Int32("deployableRailLevel", ref deployableRailLevel);
            m.Int32("deployableDLALevel", ref deployableDLALevel);
            m.Int32("alternatorLevel", ref alternatorLevel);
            m.Int32("synthesizerLevel", ref synthesizerLevel);
            m.Int32("forwardBeamLevel", ref forwardBeamLevel);
            m.Int32("turboBoostLevel", ref turboBoostLevel);
            m.Int32("overclockLevel", ref overclockLevel);
            m.Int32("teleportLevel", ref teleportLevel);
            m.Int32("quantumMinesLevel", ref quantumMinesLevel);
            m.Int32("phaseBoostLevel", ref phaseBoostLevel);
            m.Int32("shieldMultiplierLevel", ref shieldMultiplierLevel);
            m.Int32("shieldRechargeLevel", ref shieldRechargeLevel);
            m.Int32("radarLevel", ref radarLevel);
            m.Int32("cameraLevel", ref cameraLevel);
            m.Int32("speedBonusLevel", ref speedBonusLevel);
            m.Int32("rammingBonusLevel", ref rammingBonusLevel);
            m.Int32("massDamageLevel", ref massDamageLevel);
            m.Int32("energyDamageLevel", ref energyDamageLevel);
            m.Int32("dronePowerLevel", ref dronePowerLevel);
            m.Int32("turretPowerLevel", ref turretPowerLevel);
            m.Int32("droneSpeedBonusLevel", ref droneSpeedBonusLevel);
            m.Int32("turretSpeedBonusLevel", ref turretSpeedBonusLevel);
            m.Int32("shardsAttained", ref shardsAttained);
            m.Int32("savedScore", ref savedScore);
            m.Int32("leaderboardSeason", ref leaderboardSeason);
            m.Int32("chatRead", ref chatRead);
            m.Int32("experimentalTurretLevel", ref experimentalTurretLevel);
            m.Records("loadouts", ref loadouts);
            m.Int32("temporalFieldLevel", ref temporalFieldLevel);
            m.Int32("targetAcquisitionLevel", ref targetAcquisitionLevel);
            m.Int32("rocketBarrageLevel", ref rocketBarrageLevel);
            m.Int32("ionStormLevel", ref ionStormLevel);
            m.Int32("deployableSabotLevel", ref deployableSabotLevel);
            m.Int64("totalResourcesCollected", ref totalResourcesCollected);
        }
    }

    /// <summary>The saved progress of one level in "/LevelD.dat", matched to its level record by tag.</summary>
    public sealed class LevelState : INrbfRecord
    {
        public string? tag;
        public bool unlocked, purchased, finishedLevel;
        public int resourcesCollected, easyAsteroids;

        /// <summary>Kept in the file for its layout; written as 0 and never read.</summary>
        public int lootboxesCollected;

        /// <summary>Kept in the file for its layout; written as false and never read.</summary>
        public bool sentAchievement;

        public void Members(NrbfMembers m)
        {
            m.String("tag", ref tag);
            m.Boolean("unlocked", ref unlocked);
            m.Boolean("purchased", ref purchased);
            m.Boolean("finishedLevel", ref finishedLevel);
            m.Int32("resourcesCollected", ref resourcesCollected);
            m.Int32("easyAsteroids", ref easyAsteroids);
            m.Int32("lootboxesCollected", ref lootboxesCollected);
            m.Boolean("sentAchievement", ref sentAchievement);
        }
    }

    /// <summary>The saved fitting of one hardpoint in "/HardpointD.dat", matched to the hardpoint by tag.</summary>
    public sealed class HardpointState : INrbfRecord
    {
        public string? hardpointTag;
        public WeaponType currentWeapon;
        public bool firegroup;

        public void Members(NrbfMembers m)
        {
            m.String("hardpointTag", ref hardpointTag);
            m.Enum("currentWeapon", ref currentWeapon);
            m.Boolean("firegroup", ref firegroup);
        }
    }

    /// <summary>The saved ability of one ability slot in "/SubSystemD.dat", matched to the slot by location.</summary>
    public sealed class SubSystemState : INrbfRecord
    {
        public SubSystemType systemtype;
        public SubSystemLocation systemlocation;

        public void Members(NrbfMembers m)
        {
            m.Enum("systemtype", ref systemtype);
            m.Enum("systemlocation", ref systemlocation);
        }
    }

    /// <summary>One stored weapon kind and its count in "/Inv.dat".</summary>
    public sealed class InventoryState : INrbfRecord
    {
        public WeaponType weapon;
        public int quantity;

        public void Members(NrbfMembers m)
        {
            m.Enum("weapon", ref weapon);
            m.Int32("quantity", ref quantity);
        }
    }
}
