using System.Globalization;
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;

namespace Voidmere.Menus;

/// <summary>
/// The main menu of "MainMenu3": when it opens it reads the player and story state, applies the saved volume and
/// puts the control scheme right for the ability layout; it shows the RU and nanocore balances (refreshed every two
/// seconds), the campaign progress, the upgrade-box badge and progress bar and the video button, and opens the
/// play screen, the hangar, the box screen, the options, the help, the privacy note, the pilot chat and the saved
/// games. Its start saves every long-lived record and goes to the
/// loading scene. Published in <see cref="instance"/>: the back stack quits through it and the hangar returns to it.
/// </summary>
public sealed partial class MainMenuGui : Behaviour
{
    /// <summary>Seconds between refreshes of the balances.</summary>
    public const float BalanceRefresh = 2f;

    private static readonly Published<MainMenuGui> s_instance = new();

    /// <summary>The live main menu, or null outside it.</summary>
    public static MainMenuGui? instance => s_instance.Value;

    public Button? startButton;
    public Button? lootboxButton;
    public LootboxGUI? lootboxGUI;

    /// <summary>The badge on the box button and its count.</summary>
    public GameObject? lootboxBadge;

    public Text? lootboxBadgeText;

    /// <summary>"CURRENTSECTOR" and "TOTALSECTORS": story levels unlocked, and all of them.</summary>
    public LocalizedText? sectorParam;

    public Text? resourceText, nanocoreText;

    /// <summary>Points towards the next box, and "points / required".</summary>
    public Slider? progressValue;

    public Text? progressPointText;

    public Button? watchVideoButton;

    /// <summary>The video button's label; its "AMOUNT" is the points a video pays or the seconds to wait.</summary>
    public LocalizedText? watchVideoPointLoc;

    public string lootboxrewardPointsText = "MainMenu/BoostAvailable";
    public string lootboxrewardPointsTextUnavailable = "MainMenu/BoostUnavailable";
    public string lootboxrewardPointsTextUnavailableSeconds = "MainMenu/BoostUnavailableSeconds";
    public string loadAdErrorTooManyAds = "MainMenu/TooManyAds";
    public string loadAdErrorNoNetwork = "MainMenu/Disconnected";
    public string loadAdErrorGeneric = "MainMenu/GenericError";

    public AudioSource? mainMenuMusic;

    public Button? hangarButton;
    public LevelCode enableHangarFlagLevel;
    public string enableHangarFlagName = "";
    public Button? continueButton;
    public LevelCode enableContinueFlagLevel;
    public string enableContinueFlagName = "";
    [Runtime] public StoryFlag? enableHangarFlag, enableContinueFlag;

    /// <summary>Asks first when a player save file could not be read, nor its previous generation.</summary>
    public UnreadableSaveWindow? unreadableSaveWindow;

    /// <summary>The menu's own parts, hidden while the hangar is shown.</summary>
    public GameObject?[] nonHangarBits = [];

    [Runtime] public bool starting;
    [Runtime] public float timer;
    [Runtime] public float previousLootboxPointValue;
    [Runtime] public int previousLootboxesAvailable;

    private long _shownResources = long.MinValue;
    private int _shownNanocores = int.MinValue;
    private string? _shownAdTerm;
    private int _shownAdAmount = int.MinValue;
    private GameObject? _beforeHangar;

    protected override void Awake()
    {
        s_instance.TryPublish(this);
        if (ShipController.control is { } player)
        {
            player.Load();
            player.hasLoadedData = true;
            // A device without the setting plays at full volume.
            player.gameVolume = GameServices.Preferences.GetFloat(StartupPreferences.GameVolumeKey, 1f);
            FixControlScheme(player);
        }
        else
        {
            Log.Warning("the main menu opened without a player state");
        }
        GameServices.Story.Load();
        if (StoryController.controller is { } story) story.hasLoadedData = true;
        AudioListener.Volume = ShipController.control?.gameVolume ?? 1f;
        GameServices.Preferences.Save();
        ShowSectors();
        ShowBalances();
        ShipController.control?.ClearCustomLevel();
    }

    protected override void Start()
    {
        if (mainMenuMusic is not null && ShipController.control is { musicEnabled: false }) mainMenuMusic.Pause();
        enableContinueFlag = Gate(continueButton, enableContinueFlagLevel, enableContinueFlagName);
        enableHangarFlag = Gate(hangarButton, enableHangarFlagLevel, enableHangarFlagName);
        ShowLinks();
        ShowChatIcon();
        if (startButton is not null) EventSystem.SetSelectedGameObject(startButton.GameObject);
        EventSystem.FirstSelectedGameObject = startButton?.GameObject;
        if (lootboxGUI is not null)
        {
            lootboxGUI.Refreshed += UpdateLootbox;
            lootboxGUI.Closed += LootboxClosed;
        }
        UpdateLootbox();
        unreadableSaveWindow?.AskIfNeeded();
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        if (lootboxGUI is null) return;
        lootboxGUI.Refreshed -= UpdateLootbox;
        lootboxGUI.Closed -= LootboxClosed;
    }

    protected override void Update()
    {
        timer += Time.unscaledDeltaTime;
        if (timer > BalanceRefresh)
        {
            timer = 0f;
            ShowBalances();
        }
        UpdateAdButton();
        UpdateBoxProgress();
    }

    /// <summary>
    /// The ability buttons' layout must suit the steering pad: a pad on the right wants the diamond on the left and
    /// the other way round; a scheme that does not fit falls back to full-screen steering (not saved here).
    /// </summary>
    public static void FixControlScheme(ShipController player)
    {
        var needed = player.controlscheme switch
        {
            ControlScheme.DpadLowerRight or ControlScheme.DpadRight => SubsystemLayout.DiamondLeft,
            ControlScheme.DpadLowerLeft or ControlScheme.DpadLeft => SubsystemLayout.DiamondRight,
            _ => player.subSystemLayout,
        };
        if (needed != player.subSystemLayout) player.controlscheme = ControlScheme.Fullscreen;
    }

    // A gated button shows only once its story flag is found and set; empty names hide it.
    private static StoryFlag? Gate(Button? button, LevelCode level, string flagName)
    {
        if (button is null) return null;
        var flag = string.IsNullOrEmpty(flagName) ? null : GameServices.Story.findFlagByTag(level, flagName);
        button.GameObject.SetActive(flag is { set: true });
        return flag;
    }

    private void ShowSectors()
    {
        if (sectorParam is null || ShipController.control is not { } player) return;
        var total = 0;
        var unlocked = 0;
        foreach (var level in player.levelData)
        {
            if (level is not { storyModeLevel: true }) continue;
            total++;
            if (level.unlocked) unlocked++;
        }
        sectorParam.SetParameter("CURRENTSECTOR", unlocked.ToString(CultureInfo.InvariantCulture));
        sectorParam.SetParameter("TOTALSECTORS", total.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowBalances()
    {
        var resources = ShipController.control?.Resources ?? 0;
        if (resourceText is not null && resources != _shownResources)
        {
            _shownResources = resources;
            resourceText.Value = Shared.VmrText.RUText(resources);
        }
        var cores = GameServices.Bonuses.RespawnCores;
        if (nanocoreText is not null && cores != _shownNanocores)
        {
            _shownNanocores = cores;
            nanocoreText.Value = cores.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The video button, from the ad service: ready, cooling down, or unavailable and why.
    private void UpdateAdButton()
    {
        if (watchVideoButton is null) return;
        if (Advertising.RewardedAdReady())
        {
            watchVideoButton.Interactable = true;
            ShowAd(lootboxrewardPointsText, LootboxController.instance?.LootboxBonusPoints() ?? 0);
            return;
        }
        var seconds = Advertising.TimeUntilRewardedAdReady();
        if (watchVideoButton.Interactable && seconds == 0)
        {
            watchVideoButton.Interactable = false;
            ShowAd(lootboxrewardPointsTextUnavailable, 0);
            return;
        }
        watchVideoButton.Interactable = false;
        if (seconds != 0)
        {
            if (seconds >= 1) ShowAd(lootboxrewardPointsTextUnavailableSeconds, seconds);
            else ShowAd(lootboxrewardPointsTextUnavailable, 0);
            return;
        }
        var error = Advertising.HasRewardedAdError ? Advertising.RewardedAdError : null;
        ShowAd(error switch
        {
            null => lootboxrewardPointsTextUnavailable,
            "too many ads" => loadAdErrorTooManyAds,
            "no network" => loadAdErrorNoNetwork,
            _ => loadAdErrorGeneric,
        }, 0);
    }

    private void ShowAd(string term, int amount)
    {
        if (watchVideoPointLoc is null || (ReferenceEquals(term, _shownAdTerm) && amount == _shownAdAmount)) return;
        _shownAdTerm = term;
        _shownAdAmount = amount;
        watchVideoPointLoc.SetTerm(term);
        watchVideoPointLoc.SetParameter("AMOUNT", amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The video button: a rewarded video pays the box points one video gives.</summary>
    public void WatchRewardVideo()
    {
        if (!Advertising.RewardedAdReady()) return;
        Advertising.ShowReward(static () =>
        {
            if (LootboxController.instance is { } boxes) boxes.AddPoints(boxes.LootboxBonusPoints());
        });
    }

    // The box bar and badge change only when the points or the boxes waiting do.
    private void UpdateBoxProgress()
    {
        if (LootboxController.instance is not { } boxes) return;
        var points = (float)boxes.LootboxPoints();
        var available = boxes.LootboxesAvailable();
        if (points == previousLootboxPointValue && available == previousLootboxesAvailable) return;
        UpdateLootbox();
        var required = boxes.PointsRequiredForLootbox();
        if (progressPointText is not null)
            progressPointText.Value = boxes.LootboxPoints().ToString(CultureInfo.InvariantCulture) + " / " +
                                      required.ToString(CultureInfo.InvariantCulture);
        if (progressValue is not null) progressValue.Value = required > 0 ? points / required : 0f;
        previousLootboxPointValue = points;
        previousLootboxesAvailable = available;
    }

    /// <summary>Shows on the box button how many boxes wait to be opened.</summary>
    public void UpdateLootbox()
    {
        var waiting = LootboxController.instance?.LootboxesAvailable() ?? 0;
        lootboxBadge?.SetActive(waiting > 0);
        if (lootboxBadgeText is not null) lootboxBadgeText.Value = waiting > 99 ? "99+" : waiting.ToString(CultureInfo.InvariantCulture);
    }

    private void LootboxClosed()
    {
        UpdateLootbox();
        if (lootboxButton is not null) EventSystem.SetSelectedGameObject(lootboxButton.GameObject);
    }

    /// <summary>The box button: the upgrade-box screen.</summary>
    public void OpenLootboxScreen()
    {
        if (starting) return;
        lootboxGUI?.Show(true);
    }

    /// <summary>The start button: saves the player, story, farm and endless records and loads the loading scene.</summary>
    public void StartGame()
    {
        if (starting || lootboxGUI is { IsShown: true }) return;
        starting = true;
        ShipController.control?.Save();
        GameServices.Story.Save();
        GameServices.Farms.Save();
        GameServices.Endless.Save();
        if (ShipController.control is { } player) LoggingAssistant.PlayerStartsLevel(player.currentLevel);
        SceneManager.LoadScene(GameScenes.Loading);
    }

    /// <summary>The hangar button: the menu's own parts make way for the hangar.</summary>
    public void OpenHangar()
    {
        if (starting || GameServices.Hangar is not { } hangar) return;
        _beforeHangar = EventSystem.CurrentSelectedGameObject;
        foreach (var bit in nonHangarBits)
            if (bit.IsAlive()) bit!.SetActive(false);
        hangar.Display();
    }

    /// <summary>The hangar closed: the menu's parts come back and the hangar button has the focus.</summary>
    public void Display()
    {
        foreach (var bit in nonHangarBits)
            if (bit.IsAlive()) bit!.SetActive(true);
        ShowBalances();
        ShowSectors();
        UpdateLootbox();
        EventSystem.SetSelectedGameObject(_beforeHangar.IsAlive() ? _beforeHangar : startButton?.GameObject);
    }
}
