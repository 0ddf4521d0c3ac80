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

    // Cached statistics, 0 = not yet computed.
    [Runtime] public float shipSpeed, shipTurn, shipHealth, shipHealthRechargeRate, shipShield, shipShieldRechargeRate,
        shipShieldRechargeTimeReduction, shipCargo, shipFuel, shipDashForce, deathPulseDamage, deathPulseFuelUsage,
        deathPulseTime, droneSpeedBonus, dashRechargeTime;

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
