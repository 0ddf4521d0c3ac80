using System.Globalization;
using Voidmere.Audio;
using Voidmere.Combat;
using Voidmere.Flight;
using Voidmere.Flow;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;
using Voidmere.Weapons;

namespace Voidmere.Hangar;

/// <summary>
/// The mothership's hangar: four tabs (the warp map, the hardpoints, research, cosmetics), a panel window that
/// shows one detail panel at a time, the cannot-afford and purchase pop-ups, the box screen, and counters of RU,
/// nanocores and boxes. Opened from the main menu (closing returns to it, launching starts the chosen level) or
/// from the mothership's leave zone in a level (closing or launching resumes that level in place, or loads the
/// level the warp map chose). Purchases change the player state in memory; leaving saves. On the back stack
/// while shown.
/// </summary>
public sealed partial class MothershipGUI : Behaviour, ICloseable, IHangarScreen
{
    /// <summary>Above this the RU counter jumps instead of counting.</summary>
    public const long CounterTweenLimit = 2147483646;

    /// <summary>Seconds a counter takes to count to a new value.</summary>
    public const float CounterSeconds = 1f;

    private static readonly Published<MothershipGUI> s_instance = new();

    /// <summary>The live hangar, or null.</summary>
    public static MothershipGUI? instance => s_instance.Value;

    public Text? resourceText, nanoText;

    /// <summary>The sector line: "MSGUI/Hangar" in the main menu, else "MSGUI/SectorAmountOfAmount".</summary>
    public LocalizedText? sectorText;

    /// <summary>Its "AMOUNT" is the number of boxes waiting.</summary>
    public LocalizedText? lootboxParam;

    public GameObject? MapScreen, HardpointScreen, UpgradeScreen, CustomizeScreen;

    /// <summary>The hangar's backdrop over the scene; the cosmetics screen brings its own cover with a window onto the display stage.</summary>
    public GameObject? backdrop;
    public LootboxGUI? LootboxScreen;
    public GameObject? lootboxScreenPrefab;

    public Image? mapButton, turretButton, upgradeButton, customizeButton;
    public Color unselectedColour = Color.White, selectedColour = Color.White;
    [Runtime] public MothershipButton selectedButton = MothershipButton.Turret;

    public GameObject? launchButton, closeButton, sectorButton;

    /// <summary>The campaign's level tags in sector order.</summary>
    public string[] levelOrder = [];

    /// <summary>Builds loadouts instead of buying: no prices, every choice open, nothing counted.</summary>
    public bool isLoadoutGenerator;

    [Runtime] public long ruUpdate;
    [Runtime] public int nanoUpdate;

    /// <summary>The camera follows <see cref="Display"/> switched off, switched on again by a launch in place.</summary>
    [Runtime] public List<CameraFollow> cfs = new();

    private Tween? _ruTween, _nanoTween;
    private int _shownBoxes = -1;

    private static ShipController? Player => ShipController.control;

    protected override void Awake()
    {
        s_instance.TryPublish(this);
        GameServices.Registry.Hangar.TryPublish(this);
        if (LootboxScreen is null && lootboxScreenPrefab is not null)
            LootboxScreen = Instantiate(lootboxScreenPrefab).GetComponent<LootboxGUI>();
        ruUpdate = Player?.Resources ?? 0;
        WriteResources(ruUpdate);
        if (!isLoadoutGenerator)
        {
            nanoUpdate = GameServices.Bonuses.RespawnCores;
            WriteNanocores(nanoUpdate);
        }
        BuildIconTables();
        PaintTab(mapButton, false);
        PaintTab(turretButton, true);
        PaintTab(upgradeButton, false);
        PaintTab(customizeButton, false);
        selectedButton = MothershipButton.Turret;
        // The cosmetics tab is there once a cosmetics screen fills it.
        if (customizeButton is not null) customizeButton.GameObject.SetActive(CustomizeScreen is not null);
        var inMenu = MainMenuGui.instance is not null;
        if (inMenu)
        {
            launchButton?.SetActive(false);
            sectorButton?.SetActive(false);
            closeButton?.SetActive(true);
        }
        WriteSector(inMenu);
        if (!isLoadoutGenerator) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.Hangar.Clear(this);
    }

    protected override void OnEnable() => GameServices.BackStack?.PushOntoStack(this);

    protected override void OnDisable() => GameServices.BackStack?.PopOffSilently(this);

    public bool IsShown => GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        if (isLoadoutGenerator) return;
        var balance = Player?.Resources ?? 0;
        if (ruUpdate != balance)
        {
            _ruTween?.Kill();
            if (ruUpdate > CounterTweenLimit || balance > CounterTweenLimit) WriteResources(balance);
            else
            {
                var from = (float)ruUpdate;
                _ruTween = Tween.To(() => from, v => { from = v; WriteResources((long)v); }, balance, CounterSeconds)
                    .SetUnscaled().SetTarget(this);
            }
            ruUpdate = balance;
        }
        var cores = GameServices.Bonuses.RespawnCores;
        if (nanoUpdate != cores)
        {
            _nanoTween?.Kill();
            var from = (float)nanoUpdate;
            _nanoTween = Tween.To(() => from, v => { from = v; WriteNanocores((int)v); }, cores, CounterSeconds)
                .SetUnscaled().SetTarget(this);
            nanoUpdate = cores;
        }
        UpdateLootbox();
        if (storageButtHolder is not null && Player is not null)
        {
            var stored = InventoryController.HasItemsInInventory(true) || InventoryController.HasItemsInInventory(false);
            if (storageButtHolder.ActiveSelf != stored) storageButtHolder.SetActive(stored);
        }
    }

    /// <summary>Shows the hangar: the level's camera stops following, the map is brought up to date.</summary>
    public void Display()
    {
        cfs.Clear();
        foreach (var follow in FindObjectsOfType<CameraFollow>())
        {
            if (!follow.Enabled) continue;
            follow.Enabled = false;
            cfs.Add(follow);
        }
        GameObject.SetActive(true);
        ruUpdate = Player?.Resources ?? 0;
        WriteResources(ruUpdate);
        ReloadWaypointData();
        RefreshOpenScreen();
        GC.Collect();
        AudioListener.Volume = Player?.gameVolume ?? 1f;
        FocusFirst();
    }

    /// <summary>
    /// The back key and the close button: inside a level this launches; from the main menu it saves, rebuilds the
    /// menu ship's weapons and returns to the menu. Always closes.
    /// </summary>
    public bool Close()
    {
        if (MainMenuGui.instance is not { } menu)
        {
            Launch();
            return true;
        }
        SaveAll();
        RebuildWeapons();
        CosmeticGUI.DressSceneShip();
        Time.timeScale = 1f;
        ClosePanel();
        menu.Display();
        GameObject.SetActive(false);
        return true;
    }

    public void SilentClose() => Close();

    // The desktop window may close while the hangar is up in the main menu: its purchases are saved as a close would.
    protected override void OnApplicationQuit()
    {
        if (IsShown && MainMenuGui.instance is not null) SaveAll();
    }

    /// <summary>
    /// Leaves for flight. From the main menu the current level loads; inside a level whose tag is the current level
    /// the ship resumes in place with its new fitting; inside another level the chosen one loads.
    /// </summary>
    public void Launch()
    {
        SaveAll();
        AudioController.music?.SetMusic("ambient");
        var level = LevelController.levelcontroller;
        var player = Player;
        if (level is null)
        {
            if (player is not null) LoggingAssistant.PlayerStartsLevel(player.currentLevel);
        }
        else if (player is not null && string.Equals(level.levelTag, player.currentLevel, StringComparison.Ordinal))
        {
            LaunchInPlace(player);
            return;
        }
        if (player is not null) player.isMainMenu = false;
        GameServices.Story.Load();
        Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.Loading);
    }

    private void LaunchInPlace(ShipController player)
    {
        RebuildWeapons();
        CosmeticGUI.DressSceneShip();
        foreach (var follow in cfs)
            if (follow.IsAlive()) follow.Enabled = true;
        cfs.Clear();
        player.isMainMenu = false;
        ClosePanel();
        GameObject.SetActive(false);
        player.ClearSubSystemCalculations();
        player.ClearUpgradeCalculations();
        Time.timeScale = 1f;
        if (GuiController.report is { } hud)
        {
            hud.SetBoostChargeAvailableMaxValue(player.ShipDashChargeQuantity());
            hud.exitMothership();
            SubsystemLoader.instance?.LoadSubsystems();
        }
        if (CombatController.combatcontroller is { } hub)
        {
            hub.cloak.SetCloakedStatus(false);
            hub.running.alternatorActive = false;
            hub.running.synthesizerActive = false;
            hub.running.phaseBoost = false;
        }
        GC.Collect();
    }

    private static void SaveAll()
    {
        Player?.Save();
        GameServices.Bonuses.Save();
        GameServices.Farms.Save();
        GameServices.Endless.Save();
    }

    /// <summary>
    /// Mounts the ship's weapons again from the player state: weapon control forgets all but its static turrets,
    /// the old weapon models and drones go, and the hardpoints are loaded anew.
    /// </summary>
    public static void RebuildWeapons()
    {
        if (WeaponControl.weaponcontrol is not { } control) return;
        control.ClearWeapons();
        foreach (var hardpoint in FindObjectsOfType<Hardpoint>(includeInactive: true))
            for (var i = hardpoint.Transform.ChildCount - 1; i >= 0; i--)
                DestroyImmediate(hardpoint.Transform.GetChild(i).GameObject);
        var drones = FindObjectsOfType<IDrone>(includeInactive: true);
        for (var i = drones.Length - 1; i >= 0; i--)
        {
            drones[i].CleanUp();
            if (drones[i] is Component { IsDestroyed: false } drone) DestroyImmediate(drone.GameObject);
        }
        control.ReloadHardPointData();
    }

    /// <summary>
    /// Restarts the loaded level from scratch: its story flags cleared and saved, its collected resources zeroed, and
    /// the loading scene loads it again. Without a loaded level there is nothing to restart.
    /// </summary>
    public void WipeLevelProgression()
    {
        if (LevelController.levelcontroller is not { } level) return;
        StoryController.controller?.WipeCurrentStoryFlags();
        GameServices.Story.Save();
        if (Player is { } player)
        {
            player.isMainMenu = false;
            if (player.FindLevelDataByTag(level.levelTag) is { } record) record.resourcesCollected = 0;
        }
        GameServices.Story.Load();
        Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.Loading);
    }

    public void UpdateRUValue(long amount) => WriteResources(amount);

    public void UpdateRUValue(int amount) => WriteResources(amount);

    public void UpdateNanoAmount(int amount) => WriteNanocores(amount);

    /// <summary>The box counter's "AMOUNT": the boxes waiting to be opened.</summary>
    public void UpdateLootbox()
    {
        var waiting = LootboxController.instance?.LootboxesAvailable() ?? 0;
        if (waiting == _shownBoxes || lootboxParam is null) return;
        _shownBoxes = waiting;
        lootboxParam.SetParameter("AMOUNT", waiting.ToString(CultureInfo.InvariantCulture));
    }

    private void WriteResources(long amount)
    {
        if (resourceText is not null) resourceText.Value = amount.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void WriteNanocores(int amount)
    {
        if (nanoText is not null) nanoText.Value = amount.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void WriteSector(bool inMenu)
    {
        if (sectorText is null) return;
        if (inMenu)
        {
            sectorText.SetTerm("MSGUI/Hangar");
            return;
        }
        var position = 1;
        var current = Player?.currentLevel ?? "";
        for (var i = 0; i < levelOrder.Length; i++)
            if (string.Equals(levelOrder[i], current, StringComparison.Ordinal)) position = i + 1;
        sectorText.SetTerm("MSGUI/SectorAmountOfAmount");
        sectorText.SetParameter("AMOUNT", position.ToString(CultureInfo.InvariantCulture));
        sectorText.SetParameter("AMOUNT2", levelOrder.Length.ToString(CultureInfo.InvariantCulture));
    }
}
