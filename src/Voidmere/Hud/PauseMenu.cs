using System.Collections;
using System.Globalization;
using Voidmere.Flight;
using Voidmere.Flow;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Device;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hud;

/// <summary>
/// The level's pause menu, published in <see cref="pause"/> (the first one wins). Escape, the gamepad's Start or the
/// screen's button pause the level (time scale 0, the ship's steering blocked) and show the pause screen with the
/// box progress and the rewarded-ad button; the same keys resume. From the screen the player quits to the main menu
/// (every controller saved; a challenge run's changes dropped first), restarts the level (its collected resources
/// cut by the level's death threat reduction) or copies the share text. Regaining the window's focus pauses too.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string ShareSubject = "Voidmere by Quillfern";
    public const string ShareText = "Check out Voidmere, a mobile tower defense game available on android.";

    /// <summary>Seconds the pause screen stays after a resume, for its exit animation.</summary>
    public const float HideDelay = 0.6f;

    private static readonly Published<PauseMenu> s_pause = new();
    private static readonly int Exit = Animator.StringToHash("Exit");

    /// <summary>The current level's pause menu, or null.</summary>
    public static PauseMenu? pause => s_pause.Value;

    public GameObject? pauseMenu;

    /// <summary>The control the keyboard and gamepad are on when the pause screen opens (resume).</summary>
    public GameObject? firstSelected;

    /// <summary>While this pop-up is shown, pausing is refused.</summary>
    public GameObject? popupMessage;

    public GameObject? background;
    public Animator[] buttons = [];

    /// <summary>Pausing and resuming are allowed in this scene.</summary>
    public bool isEnabled = true;

    [Runtime] public bool paused;

    public Animator? panelAnimator;

    /// <summary>Its parameter "AMOUNT" shows the boxes waiting to be opened.</summary>
    public LocalizedText? lootboxCounter;

    public Slider? lootboxSlider;
    public Button? earnPointsButton;
    public GameObject? earnPointsReady, earnPointsNotReady;
    public Text? earnPointsNotReadyText;

    public string loadAdErrorTooManyAds = "HUD/PauseMenu/AdErrorTooMany";
    public string loadAdErrorGeneric = "HUD/PauseMenu/AdErrorGeneric";
    public string loadAdErrorNoNetwork = "HUD/PauseMenu/AdErrorNoNetwork";

    /// <summary>Debug buttons; shown only with the debug tools switched on.</summary>
    public GameObject? resetLevelProgressButton, addFiftyThousandResources;

    public string subject = ShareSubject;

    /// <summary>The share text; the game's site address (the "siteUrl" setting) follows it.</summary>
    public string body = ShareText;

    /// <summary>Shown once the share text has been copied to the clipboard.</summary>
    public GameObject? shareCopiedNotice;

    private int _shownBoxes = -1;
    private int _shownAdSeconds = int.MinValue;
    private string? _shownAdError;
    private Action? _adReward;

    protected override void Awake()
    {
        s_pause.TryPublish(this);
        if (!paused) HidePauseScreen();
        var debug = GameServices.Registry.DebugTools;
        Show(resetLevelProgressButton, debug);
        Show(addFiftyThousandResources, debug);
    }

    protected override void OnDestroy() => s_pause.Clear(this);

    protected override void Update()
    {
        if (Input.BackKeyDown || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            if (paused) Resume();
            else if (!(GameServices.Hangar?.IsShown ?? false) && !(GameServices.BackStack?.HasOpenWindows() ?? false)) Pause();
        }
        if (paused) LoadLootboxPointData();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && IsActiveAndEnabled) Pause();
    }

    /// <summary>Pauses and shows the pause screen, unless this scene, the hangar, a pop-up or an endless screen forbids it.</summary>
    public void Pause()
    {
        if (!isEnabled || ShipController.control is { isMainMenu: true } || popupMessage is { ActiveInHierarchy: true } ||
            GameServices.Registry.EndlessScreens.Live is { paused: true })
            return;
        GC.Collect();
        paused = true;
        ShowPauseScreen();
        Time.timeScale = 0f;
        MovementControl.control?.BlockPlayerMovement();
        LoadLootboxPointData();
        GameServices.Bonuses.Save();
    }

    public void PauseGame()
    {
        if (!paused) Pause();
    }

    public void Resume()
    {
        if (!isEnabled) return;
        GC.Collect();
        paused = false;
        panelAnimator?.SetTrigger(Exit);
        LetGoOfTheKeyboard();
        Invoke(nameof(HidePauseScreen), HideDelay);
        Time.timeScale = 1f;
        if (!GameServices.Story.BusyWithStory()) MovementControl.control?.UnblockPlayerMovement();
    }

    public void ResumeGame() => Resume();

    /// <summary>Pauses without the screen and without the checks (a challenge being set up).</summary>
    public void PauseQuietly()
    {
        GC.Collect();
        paused = true;
        Time.timeScale = 0f;
        MovementControl.control?.BlockPlayerMovement();
    }

    public void ResumeQuietly()
    {
        GC.Collect();
        paused = false;
        Time.timeScale = 1f;
        MovementControl.control?.UnblockPlayerMovement();
    }

    /// <summary>
    /// Back to the main menu with what leaving saves (<see cref="LeavingSaves"/>): unsaved story progress dropped, a
    /// challenge run's changes to the player state dropped, then every controller saved.
    /// </summary>
    public void Quit()
    {
        Time.timeScale = 1f;
        LeavingSaves.Save();
        LoggingAssistant.PlayerQuitLevel(ShipController.control?.currentLevel ?? "");
        SceneManager.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>Restarts the level through the loading scene, its collected resources cut first.</summary>
    public void ReturnToDemoMenu()
    {
        Time.timeScale = 1f;
        var story = GameServices.Story;
        story.Load();
        var player = ShipController.control;
        // The next level's start saves the player state, so a run whose changes are dropped is dropped first.
        if (GameServices.Mode.QuitDropsRun) player?.Load();
        if (player?.FindLevelDataByTag(player.currentLevel) is { } record)
            record.resourcesCollected = RestartCut(record.resourcesCollected,
                LevelController.levelcontroller?.deathThreatReduction ?? 0.75f);
        player?.Save();
        GameServices.Farms.Save();
        GameServices.Registry.Endless.Live?.Save();
        story.ClearLock();
        GameServices.Bonuses.Save();
        LoggingAssistant.PlayerStartsLevel(player?.currentLevel ?? "");
        SceneManager.LoadScene(GameScenes.Loading);
    }

    /// <summary>A level's collected resources after a restart: cut by the reduction, truncated toward zero.</summary>
    public static int RestartCut(int collected, float reduction) => (int)(collected * (double)reduction);

    /// <summary>Box progress, boxes waiting and the ad button's state; texts change only when their values do.</summary>
    public void LoadLootboxPointData()
    {
        var bonuses = GameServices.Bonuses;
        if (lootboxSlider is not null) lootboxSlider.Value = BoxProgress(bonuses.LootboxPoints(), bonuses.PointsRequiredForLootbox());
        var boxes = bonuses.LootboxesAvailable();
        if (boxes != _shownBoxes)
        {
            _shownBoxes = boxes;
            lootboxCounter?.SetParameter("AMOUNT", boxes.ToString(CultureInfo.InvariantCulture));
        }

        if (Advertising.RewardedAdReady())
        {
            SetAdLook(true);
            return;
        }
        SetAdLook(false);
        if (earnPointsNotReadyText is null) return;
        if (Advertising.HasRewardedAdError)
        {
            var error = Advertising.RewardedAdError;
            if (_shownAdError == error && _shownAdSeconds == int.MinValue) return;
            _shownAdError = error;
            _shownAdSeconds = int.MinValue;
            earnPointsNotReadyText.Value = GameServices.Terms.Term(error switch
            {
                "too many ads" => loadAdErrorTooManyAds,
                "no network" => loadAdErrorNoNetwork,
                _ => loadAdErrorGeneric,
            });
            return;
        }
        var seconds = Math.Max(0, Advertising.TimeUntilRewardedAdReady());
        if (seconds == _shownAdSeconds && _shownAdError is null) return;
        _shownAdSeconds = seconds;
        _shownAdError = null;
        earnPointsNotReadyText.Value = AdWaitText(seconds);
    }

    /// <summary>The box bar's fill: the points over the requirement; empty when nothing is required.</summary>
    public static float BoxProgress(long points, int required) => required > 0 ? (float)((double)points / required) : 0f;

    /// <summary>"12s" while the ad's cool-down runs; the please-wait text at 0.</summary>
    public static string AdWaitText(int seconds)
        => seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) + "s" : GameServices.Terms.Term("HUD/PauseMenu/PleaseWait");

    private void SetAdLook(bool ready)
    {
        if (earnPointsButton is not null) earnPointsButton.Interactable = ready;
        Show(earnPointsNotReady, !ready);
        Show(earnPointsReady, ready);
    }

    /// <summary>The ad button: a ready ad plays and credits box points; the button waits for the next one.</summary>
    public void ShowRewardedVideoAd()
    {
        if (Advertising.RewardedAdReady())
            Advertising.ShowReward(_adReward ??= GameServices.Bonuses.RewardVideoAdPoints);
        SetAdLook(false);
        _shownAdSeconds = int.MinValue;
        _shownAdError = null;
    }

    public void ShowPauseScreen()
    {
        CancelInvoke(nameof(HidePauseScreen));
        if (pauseMenu is null) return;
        // Shown afresh, so its entrance plays even when a resume's exit was still running.
        if (pauseMenu.ActiveSelf) pauseMenu.SetActive(false);
        pauseMenu.SetActive(true);
        // The arrows and Enter work at once: the screen opens on its first control.
        if (firstSelected is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(firstSelected);
    }

    public void HidePauseScreen()
    {
        LetGoOfTheKeyboard();
        Show(pauseMenu, false);
        Show(shareCopiedNotice, false);
    }

    // A control of the screen left selected would keep the pointer from steering the ship.
    private void LetGoOfTheKeyboard()
    {
        if (pauseMenu is null || EventSystem.CurrentSelectedGameObject is not { } selected) return;
        for (var t = selected.Transform; t is not null; t = t.Parent)
            if (t.GameObject == pauseMenu)
            {
                EventSystem.SetSelectedGameObject(null);
                return;
            }
    }

    public void AnimatePauseScreenEntrance()
    {
    }

    public void AnimatePauseScreenExit() => panelAnimator?.SetTrigger(Exit);

    /// <summary>On the desktop the share text goes to the clipboard.</summary>
    public void shareText()
    {
        Input.Module.SetClipboard(subject + "\n" + ShareBody());
        Show(shareCopiedNotice, true);
    }

    private string ShareBody() => Settings.Get("siteUrl") is { Length: > 0 } site ? body + " " + site : body;

    public void LoadFeedback() => Application.OpenURL(Settings.Get("feedbackUrl"));

    public void OpenFacebookPage() => Application.OpenURL(Settings.Get("facebookUrl"));

    public void ShareGooglePlus() => Application.OpenURL(Settings.Get("socialUrl"));

    public void OpenMarketPlace() => Application.OpenURL(Settings.Get("storeUrl"));

    public IEnumerator LoadMainMenu()
    {
        yield return null;
        SceneManager.LoadScene(GameScenes.MainMenu);
    }

    public IEnumerator LoadingScene()
    {
        yield return null;
        SceneManager.LoadScene(GameScenes.Loading);
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go.IsAlive() && go!.ActiveSelf != show) go.SetActive(show);
    }
}
