/*
 * Moves an endless run between running waves and the screens that hold it. OpenStartEndlessScreen
 * and OpenEndWaveScreen both fill the wave screen and end in ShowNextWave, whose ListNextWave
 * routine waits for the generated wave and lists its items. StartWave then releases the game and
 * restarts the wave timer. Three things are held together: the paused flag, the ship's movement
 * block and the time scale; Hold sets the first two, each opener stops time itself, and Release
 * undoes all three. The figures come from the current EndlessController through Run, and the
 * death, cash-out and screenshot screens share the Show and Close helpers.
 */
using System.Collections;
using System.Globalization;
using Voidmere.Audio;
using Voidmere.Flight;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>
/// The screens of an endless run: the start screen before the first wave, the end-of-wave screen with the next wave's
/// list, the death screen (also after a time-out) and the cash-out result, the time-out warning and the screenshot
/// mode. While one holds the game (<see cref="paused"/>) time stands still and the ship does not move; their routines
/// run on real time. One per endless scene (<see cref="instance"/>).
/// </summary>
public sealed partial class EndlessGUIController : Behaviour, IEndlessScreens
{
    public static readonly int Exit = Animator.StringToHash("Exit");

    /// <summary>Seconds of the end-of-wave slow-down, and of real time before its screen shows.</summary>
    public const float WaveEndSlowDown = 0.8f, WaveEndScreenDelay = 2f;

    private static readonly Published<EndlessGUIController> s_instance = new();

    public static EndlessGUIController? instance => s_instance.Value;

    public GameObject? waveScreen, deathScreen, deathScreenHardcore, cashoutScreen, csFeeContainer;
    public GameObject? timerPopupMessage;
    public Text? timerPopupReadout;

    // The wave screen's parts.
    public LocalizedText? waveTitle;
    public GameObject? startInformation, endWaveInformation, currentRewardContainer, cashOutButton, backOutButton;
    public Image? scoreBadge;
    public Text? scoreTitle;
    public LocalizedText? bestWaves, bestRU, bestLB;
    public LocalizedText? nextWaveNumber, nextWaveRU, nextWaveLB, nextWaveTime;
    public LocalizedText? waveRewardTotal, waveRewardRU, waveRewardAsteroids, scoreDescription, currentReward;
    public Transform? nextWaveList;
    public ScrollRect? nextWaveScroll;
    public EndlessWaveGUIItem? nextWaveItemTemplate;
    public GameObject? loadingAnimation;

    /// <summary>What the keyboard and gamepad select when the wave screen opens.</summary>
    public GameObject? waveScreenFirstSelected;

    /// <summary>An endless screen holds the game.</summary>
    public bool paused { get; set; }

    /// <summary>
    /// The list lines now on the wave screen, owned here: ListNextWave destroys them before it
    /// builds the next set.
    /// </summary>
    private readonly List<EndlessWaveGUIItem> _lines = new();
    /// <summary>
    /// Shared by the polling routines of the wave and death screens. It must count real time,
    /// because a scaled wait would never end while the time scale is 0.
    /// </summary>
    private readonly WaitForSecondsRealtime _tenth = new(0.1f);

    private static EndlessController? Run => EndlessController.instance;

    /// <summary>
    /// Publishes to the static instance and to the registry; EndlessMode polls the registry entry
    /// and starts the run only once it is filled. OnDestroy has to withdraw from both.
    /// </summary>
    protected override void Awake()
    {
        s_instance.TryPublish(this);
        GameServices.Registry.EndlessScreens.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.EndlessScreens.Clear(this);
    }

    public void OpenStartEndlessScreen()
    {
        if (Run is not { } run) return;
        Music("ambient");
        Sound("EndlessWaveEnd");
        GC.Collect();
        Hold();
        // Time stops at once here, with no wave to slow down, unlike the eased stop in
        // OpenEndWaveScreen.
        Time.timeScale = 0f;
        ShowWaveScreen();
        waveTitle?.SetTerm("HUD/Endless/Header");
        waveTitle?.SetParameter("TYPE", GameServices.Terms.Term("Endless/" + run.endlessType.ToUpperInvariant()));
        Show(startInformation, true);
        Show(backOutButton, true);
        Show(endWaveInformation, false);
        Show(currentRewardContainer, false);
        Show(cashOutButton, false);
        bestWaves?.SetParameter("AMOUNT", run.pbWaves.ToString(CultureInfo.InvariantCulture));
        bestRU?.SetParameter("AMOUNT", N0(run.pbRU));
        bestLB?.SetParameter("AMOUNT", N0(run.pbLB));
        ShowNextWave(run);
    }

    public void OpenEndWaveScreen()
    {
        Sound("EndlessWaveEnd");
        AudioController.music?.FadeOutCombat();
        Hold();
        // Eases from the current time scale to 0. The tween is unscaled, as it would otherwise
        // slow itself down along with the game. It ends at 0.8 s and the screen follows at 2 s, so
        // the world stands still for about 1.2 s before the screen appears.
        Tween.To(static () => Time.timeScale, static v => Time.timeScale = v, 0f, WaveEndSlowDown).SetUnscaled();
        StartCoroutine(EndWaveScreenLater());
    }

    private IEnumerator EndWaveScreenLater()
    {
        yield return new WaitForSecondsRealtime(WaveEndScreenDelay);
        // The run is looked up after the wait, not before, because it may have ended during those
        // two seconds.
        if (Run is not { } run) yield break;
        Music("ambient");
        ShowWaveScreen();
        waveTitle?.SetTerm("HUD/Endless/WaveAmountComplete");
        // waveNumber already points at the coming wave: with 6 there, the title reports wave 5
        // complete, and ShowNextWave announces 6.
        waveTitle?.SetParameter("VALUE", (run.waveNumber - 1).ToString(CultureInfo.InvariantCulture));
        Show(startInformation, false);
        Show(backOutButton, false);
        Show(endWaveInformation, true);
        Show(currentRewardContainer, true);
        Show(cashOutButton, true);
        // currentWave is still the finished wave at this point, so its rewards and score can be
        // read. The total adds the asteroid earnings: 500 for the wave and 120 from asteroids show
        // as 620.
        if (run.currentWave is { } finished)
        {
            waveRewardTotal?.SetParameter("AMOUNT", N0(finished.rewardRU + finished.asteroidRU));
            waveRewardRU?.SetParameter("AMOUNT", N0(finished.rewardRU));
            waveRewardAsteroids?.SetParameter("AMOUNT", N0(finished.asteroidRU));
            scoreDescription?.SetParameter("WAVESCORE", N0(finished.score));
        }
        if (run.currentWaveBadge is { } badge)
        {
            if (scoreBadge is not null) scoreBadge.Sprite = badge.badge;
            if (scoreTitle is not null) scoreTitle.Value = GameServices.Terms.Term("Endless/Badge/" + badge.title);
        }
        scoreDescription?.SetParameter("PERCENT", run.currentWaveTimePercent.ToString("N1", CultureInfo.InvariantCulture));
        scoreDescription?.SetParameter("TOTALSCORE", N0(run.currentScore));
        currentReward?.SetParameter("RUAMOUNT", N0(run.totalRewardRU));
        currentReward?.SetParameter("LBAMOUNT", N0(run.totalRewardLB));
        ShowNextWave(run);
    }

    private void ShowWaveScreen()
    {
        PauseMenu.pause?.HidePauseScreen();
        Show(waveScreen, true);
        // StartWave turns input off on this group, so each opening has to turn it on again or the
        // buttons would not respond.
        if (waveScreen?.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = group.Interactable = true;
        Show(deathScreen, false);
        Show(deathScreenHardcore, false);
        if (waveScreenFirstSelected is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(waveScreenFirstSelected);
    }

    // The next wave's number, reward and time, and its list once it is generated.
    private void ShowNextWave(EndlessController run)
    {
        nextWaveNumber?.SetParameter("VALUE", run.waveNumber.ToString(CultureInfo.InvariantCulture));
        nextWaveRU?.SetParameter("AMOUNT", N0(run.RampedWaveRewardRU()));
        nextWaveRU?.SetParameter("MULTI", run.GetRewardMultiString());
        nextWaveLB?.SetParameter("AMOUNT", N0(run.currentRewardLB));
        nextWaveLB?.SetParameter("MULTI", run.GetRewardMultiString());
        // Fractions of a second are dropped and the parts are not zero-padded: 125.8 becomes 125,
        // giving M 2 and S 5.
        var seconds = (int)run.currentWaveSeconds;
        nextWaveTime?.SetParameter("M", (seconds / 60).ToString(CultureInfo.InvariantCulture));
        nextWaveTime?.SetParameter("S", (seconds % 60).ToString(CultureInfo.InvariantCulture));
        nextWaveTime?.SetParameter("MULTI", run.GetTimerMultiString());
        Show(loadingAnimation, true);
        StartCoroutine(ListNextWave());
    }

    /// <summary>
    /// Checks every tenth of a real second until the run has a non-empty next wave; a missing run
    /// also keeps it waiting. The loading animation stays up meanwhile.
    /// </summary>
    private IEnumerator ListNextWave()
    {
        while (Run?.nextWave is not { Count: > 0 }) yield return _tenth;
        var run = Run!;
        Show(loadingAnimation, false);
        // Set only now, when the screen has taken its figures from currentWave and the next wave
        // exists.
        run.guiFinishedWithCurrentWave = true;
        foreach (var line in _lines)
            if (line.IsAlive()) Destroy(line.GameObject);
        _lines.Clear();
        // Sorting a copy leaves the run's own item order untouched.
        var items = new List<EndlessWaveItem>(run.nextWave!.items!);
        // Most dangerous first; ties keep the wave's order.
        for (var i = 1; i < items.Count; i++)
        {
            // An insertion sort, because List.Sort does not keep the order of equals. The strict
            // comparison stops at a tie: ratings 2, 5a, 5b become 5a, 5b, 2.
            var item = items[i];
            var j = i - 1;
            for (; j >= 0 && items[j].calcedDangerRating < item.calcedDangerRating; j--) items[j + 1] = items[j];
            items[j + 1] = item;
        }
        if (nextWaveItemTemplate is not null && nextWaveList is not null)
        {
            foreach (var item in items)
            {
                var line = Instantiate(nextWaveItemTemplate, nextWaveList);
                line.GameObject.SetActive(true);
                line.SetTitle(GameServices.Terms.Term("Endless/WaveItemTitle/" + item.title), item.quantity);
                line.SetDamage(item.damageMultiplier, item.canUseDamageMulti);
                line.SetHealth(item.healthMultiplier, item.canUseHealthMulti);
                line.SetSpeed(item.speedMultiplier, item.canUseSpeedMulti);
                line.SetDanger(item.calcedDangerRating);
                _lines.Add(line);
            }
        }
        // 1 is the top of the scroll view, so the most dangerous items are in sight first.
        if (nextWaveScroll is not null) nextWaveScroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>The start button of the wave screen: the wave runs.</summary>
    public void StartWave()
    {
        Music("combat");
        AudioController.music?.FadeInCombat();
        Sound("EndlessWaveStart");
        Run?.ResetPlayerCamera();
        Release();
        Close(waveScreen);
        // The exit animation may keep the screen active for a while, so input is cut now to
        // prevent a second press of the start button.
        if (waveScreen?.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = group.Interactable = false;
        if (Run is { } run) run.waveTimer = 0f;
    }

    /// <summary>The time-out warning, from the run while ten seconds or less are left.</summary>
    public void ShowPopupTimer()
    {
        if (Run?.currentWave is not { } wave) return;
        // Refreshed on each call: a 90-second wave with its timer at 83.5 reads "6.50s".
        if (timerPopupReadout is not null)
            timerPopupReadout.Value = (wave.waveDuration - Run.waveTimer).ToString("N2", CultureInfo.InvariantCulture) + "s";
        // Once the popup is up, later calls stop here, so the warning sound plays only as it
        // appears.
        if (timerPopupMessage is null || timerPopupMessage.ActiveSelf) return;
        timerPopupMessage.SetActive(true);
        Sound("EndlessOuttaTime");
    }

    // Holding and releasing the game: the screens' flag and the ship's movement (the time scale is each screen's).
    private void Hold()
    {
        paused = true;
        MovementControl.control?.BlockPlayerMovement();
    }

    /// <summary>
    /// Sets normal speed outright instead of restoring an earlier value. Callers release before
    /// closing their screen, so play resumes during the exit animation.
    /// </summary>
    private void Release()
    {
        paused = false;
        Time.timeScale = 1f;
        MovementControl.control?.UnblockPlayerMovement();
    }

    /// <summary>
    /// Whole numbers with comma groups whatever the system's language: 12345.6 gives "12,346".
    /// </summary>
    internal static string N0(float value) => value.ToString("N0", CultureInfo.InvariantCulture);

    internal static string N0(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    internal static void Show(GameObject? target, bool shown)
    {
        if (target is not null && target.ActiveSelf != shown) target.SetActive(shown);
    }

    /// <summary>A screen plays its way out through its animator's "Exit"; one without an animator hides at once.</summary>
    internal static void Close(GameObject? screen)
    {
        // A hidden screen is left alone, so no trigger is set on it. With a running animator the
        // object stays active after this call, and hiding it is left to the animation.
        if (screen is null || !screen.ActiveSelf) return;
        if (screen.GetComponent<Animator>() is { IsActiveAndEnabled: true } animator) animator.SetTrigger(Exit);
        else screen.SetActive(false);
    }

    private static void Music(string type) => AudioController.music?.SetMusic(type);

    private static void Sound(string name) => AudioController.music?.PlayGuiItem(name);
}
