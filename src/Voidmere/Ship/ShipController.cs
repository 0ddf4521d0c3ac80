using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The persistent player state: RU balance and lifetime statistics, research and ability levels, hardpoints and
/// ability slots, the weapon inventory, saved loadouts, level records, game settings, and the gauges of the run in
/// progress. Created once, published in <see cref="control"/> and kept across scene loads; a later copy removes
/// itself unless it is marked <see cref="takeOverController"/>, in which case it replaces the published one.
/// Designer data is set by content; the fields marked run-time are owned by code and the save files.
/// </summary>
public sealed partial class ShipController : Behaviour
{
    public const string MainMenuScene = "MainMenu3";
    public const string MothershipScene = "Mothership";
    public const string CameraShakePreference = "CameraShake";
    public const int LoadoutSlots = 12;

    private static readonly Published<ShipController> s_control = new();

    public ShipController()
    {
        Statistics = new ShipStatistics(this);
        Upgrades = new UpgradeLevels(this);
        Catalogue = new ShipCatalogue(this);
        Achievements = new ShipAchievements(this);
        Currency = new PlayerCurrency(this);
        LevelRecords = new LevelRecords(this);
        Fitting = new ShipFitting(this);
        Loadouts = new SavedLoadouts(this);
        LootboxTables = new LootboxTables(this);
    }

    /// <summary>The ship's statistics, worked out from content's rows and cached until upgrades change.</summary>
    public ShipStatistics Statistics { get; }

    /// <summary>The research and ability levels by upgrade kind, and how far each can go.</summary>
    public UpgradeLevels Upgrades { get; }

    /// <summary>Look-ups over the research, ability and weapon catalogues the hangar sells from.</summary>
    public ShipCatalogue Catalogue { get; }

    /// <summary>The achievements the ship's state unlocks.</summary>
    public ShipAchievements Achievements { get; }

    /// <summary>Paying and crediting RU and nanocores.</summary>
    public PlayerCurrency Currency { get; }

    /// <summary>The level records and which level is current.</summary>
    public LevelRecords LevelRecords { get; }

    /// <summary>Look-ups over the hardpoints and the ability slots.</summary>
    public ShipFitting Fitting { get; }

    /// <summary>The saved loadouts.</summary>
    public SavedLoadouts Loadouts { get; }

    /// <summary>The upgrade-bonus system's bonus and box-objective tables.</summary>
    public LootboxTables LootboxTables { get; }

    /// <summary>The published player state, or null before one exists.</summary>
    public static ShipController? control => s_control.Value;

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
    [Runtime] public ControlScheme controlscheme = ControlScheme.Fullscreen;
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

    // Currency: RU and nanocores. None of these saves.
    public bool IsValidPurchase(long amount, int nanocores) => Currency.IsValidPurchase(amount, nanocores);
    public bool DeductPurchase(long amount, int nanocores) => Currency.DeductPurchase(amount, nanocores);
    public void AddResources(long amount, bool sale, bool unrepeatableSource) => Currency.AddResources(amount, sale, unrepeatableSource);

    // Level records.
    public LevelData? FindLevelDataByTag(string tag) => LevelRecords.FindLevelDataByTag(tag);
    public bool IsLevelUnlocked(string tag) => LevelRecords.IsLevelUnlocked(tag);
    public bool IsLevelFinished(string tag) => LevelRecords.IsLevelFinished(tag);
    public bool IsLevelLocked(string tag) => LevelRecords.IsLevelLocked(tag);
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

    /// <summary>Writes the player state's save files.</summary>
    public void Save()
    {
        Log.Info("Saved");
        GameServices.PlayerFiles.Save();
    }

    /// <summary>Reads the save files into this object; a take-over instance reads nothing.</summary>
    public void Load()
    {
        if (takeOverController) return;
        GameServices.PlayerFiles.Load();
    }
}
