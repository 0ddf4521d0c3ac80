using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The upgrade-box screen of the main menu and the hangar: boxes held and opened, points towards the next box, the
/// rewarded-video button that pays points, the open-box and opened-box popups, the objectives and odds panels and
/// the bonuses already held. The back key closes the open popup, else the screen.
/// </summary>
public sealed class LootboxGUI : Behaviour, ICloseable
{
    /// <summary>Which popup is open.</summary>
    public enum LootboxPanel
    {
        Nothing = 0,
        OpenedBox = 1,
        OpenBox = 2,
        Objectives = 3,
    }

    private static readonly int Entry = Animator.StringToHash("Entry");
    private static readonly int Exit = Animator.StringToHash("Exit");

    public GameObject? mainBG, popupOpenBG, primaryPanel, objectiveStatsPanel, openedBoxPanel, openBoxPanel;

    /// <summary>The odds list, opened from its own button and closed by its close button.</summary>
    public GameObject? oddsPanel;

    public GameObject? openBoxButton;
    public Button? openBoxButtonComponent;
    public GameObject? noBoxIcon;
    public ParticleSystem? openBoxParticleSystemOne, openBoxParticleSystemTwo;
    public GameObject? noBonusesLeftMessage;

    public Text? availableText, openedText;
    public Slider? progressValue;

    /// <summary>"AMOUNT" = points, "AMOUNT2" = points required.</summary>
    public LocalizedText? progressPointsParams;

    public Button? watchVideoButton;
    public Text? watchVideoAvailableText, watchVideoPointText;

    public RectTransform? bonusContentViewport;
    public GameObject? bonusObjectPrefab, bonusTextPrefab;

    /// <summary>Where the screen returns the keyboard and gamepad focus when no popup is open; the second when the first is hidden.</summary>
    public GameObject? firstSelected, fallbackSelected;

    [Runtime] public LootboxPanel openedPanel;
    [Runtime] public bool isMainMenu;
    [Runtime] public float previousLootboxPointValue;

    /// <summary>Raised after every refresh; the main menu updates its box badge on it.</summary>
    public event Action? Refreshed;

    /// <summary>Raised when the screen closes; the opener takes the focus back.</summary>
    public event Action? Closed;

    private int _shownAdSeconds = int.MinValue;
    private string? _shownAdTerm;

    private static LootboxController? Boxes => LootboxController.instance;

    /// <summary>Opens the screen; <paramref name="mainMenu"/> when the main menu opened it.</summary>
    public void Show(bool mainMenu)
    {
        isMainMenu = mainMenu;
        previousLootboxPointValue = Boxes?.LootboxPoints() ?? 0;
        ClosePanel(true);
        UpdateScreen();
        var wasShown = IsShown;
        SetActive(primaryPanel, true);
        SetActive(mainBG, true);
        if (!wasShown) GameServices.BackStack?.PushOntoStack(this);
        Select(firstSelected);
    }

    public void Close()
    {
        GameServices.BackStack?.PopOffSilently(this);
        ClosePanel(true);
        Animate(primaryPanel, Exit);
        SetActive(mainBG, false);
        Closed?.Invoke();
    }

    /// <summary>Whether the screen is up.</summary>
    public bool IsShown => mainBG is { ActiveSelf: true };

    public void UpdateScreen()
    {
        if (watchVideoButton is not null) watchVideoButton.Interactable = false;
        ShowCounters();
        var full = Boxes?.BonusesFull() ?? true;
        SetActive(noBonusesLeftMessage, full);
        SetActive(openBoxButton, !full);
        if (!full)
        {
            var held = Boxes!.LootboxAvailableToOpen();
            if (openBoxButtonComponent is not null) openBoxButtonComponent.Interactable = held;
            SetActive(noBoxIcon, !held);
            PlayParticles(held);
        }
        LoadActiveBonusPanel();
        Refreshed?.Invoke();
    }

    /// <summary>Rebuilds the list of bonuses held: one row per bonus kind above 0, then the closing line.</summary>
    public void LoadActiveBonusPanel()
    {
        if (bonusContentViewport is null) return;
        var container = bonusContentViewport.Transform;
        for (var i = container.ChildCount - 1; i >= 0; i--) DestroyImmediate(container.GetChild(i).GameObject);
        if (Boxes is { } boxes && ShipController.control is { } player && bonusObjectPrefab is not null)
        {
            foreach (var row in player.lootboxBonusValues)
            {
                var fraction = row is null ? 0f : boxes.GetBonusScore(row.bonusType);
                if (!(fraction > 0f)) continue;
                var item = Instantiate(bonusObjectPrefab, container);
                item.SetActive(true);
                if (item.GetComponent<LootboxActiveBonusPanel>() is { } panel)
                {
                    panel.SetTitle(player.LootboxBonusDescriptiveNameByBonusType(row!.bonusType));
                    // Listed as precisely as the box offered it: a bonus of 3.7% reads +3.7%, not +4%.
                    panel.SetText("+" + (fraction * 100f).ToString("0.#", CultureInfo.InvariantCulture) + "%");
                }
            }
        }
        if (bonusTextPrefab is not null) Instantiate(bonusTextPrefab, container).SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(bonusContentViewport);
    }

    /// <summary>A rewarded video pays the points an ad gives, when one is ready.</summary>
    public void WatchRewardVideo()
    {
        if (!Advertising.RewardedAdReady() || Boxes is not { } boxes) return;
        Advertising.ShowReward(boxes.RewardVideoAdPoints);
    }

    public void OpenLootBoxActivatePanel()
    {
        ClosePanel(false);
        SetActive(popupOpenBG, true);
        SetActive(openBoxPanel, true);
        openedPanel = LootboxPanel.OpenBox;
        if (openBoxPanel?.GetComponent<LootboxGUIPopupOpenBox>() is { hiddenButton: { } tap }) Select(tap);
    }

    public void OpenLootboxOpenedPanel()
    {
        SetActive(openedBoxPanel, true);
        if (openedBoxPanel?.GetComponent<LootboxGUIPopupOpenedBox>() is { } opened)
        {
            opened.Load();
            Select(opened.firstChoice);
        }
        Animate(openedBoxPanel, Entry);
        openedPanel = LootboxPanel.OpenedBox;
    }

    public void OpenLootboxFailed()
    {
        SetActive(popupOpenBG, false);
        openedPanel = LootboxPanel.Nothing;
        UpdateScreen();
        Select(firstSelected);
    }

    public void OpenObjectiveStatsPanel()
    {
        SetActive(objectiveStatsPanel, true);
        openedPanel = LootboxPanel.Objectives;
    }

    public void OpenOddsPanel()
    {
        SetActive(popupOpenBG, true);
        SetActive(oddsPanel, true);
    }

    /// <summary>
    /// Closes the open popup: the open-box popup hands over to the three choices; the choices and the objectives
    /// leave with their exit animations. With <paramref name="resetToMain"/> every popup goes at once.
    /// </summary>
    public void ClosePanel(bool resetToMain)
    {
        if (resetToMain)
        {
            SetActive(popupOpenBG, false);
            SetActive(openedBoxPanel, false);
            SetActive(openBoxPanel, false);
            SetActive(objectiveStatsPanel, false);
            SetActive(oddsPanel, false);
            openedPanel = LootboxPanel.Nothing;
            return;
        }
        switch (openedPanel)
        {
            case LootboxPanel.OpenBox:
                openBoxPanel?.GetComponent<LootboxGUIPopupOpenBox>()?.disableMe();
                OpenLootboxOpenedPanel();
                break;
            case LootboxPanel.OpenedBox:
                Animate(openedBoxPanel, Exit);
                openedPanel = LootboxPanel.Nothing;
                UpdateScreen();
                SetActive(popupOpenBG, false);
                Select(firstSelected);
                break;
            case LootboxPanel.Objectives:
                Animate(objectiveStatsPanel, Exit);
                openedPanel = LootboxPanel.Nothing;
                Select(firstSelected);
                break;
        }
    }

    /// <summary>Sets the points bar, for animated fills.</summary>
    public void LerpLootboxPoints(float value)
    {
        if (progressValue is not null) progressValue.Value = value;
    }

    protected override void Update()
    {
        if (!IsShown) return;
        // Where the scene has a back stack the screen is one of its windows; elsewhere it answers the key itself.
        if (GameServices.BackStack is null && Input.BackKeyDown) Back();
        UpdateAdButton();
        if (Boxes is not { } boxes) return;
        if (boxes.LootboxPoints() != (long)previousLootboxPointValue)
        {
            ShowCounters();
            previousLootboxPointValue = boxes.LootboxPoints();
        }
        if (boxes.BonusesFull())
        {
            SetActive(noBonusesLeftMessage, true);
            SetActive(noBoxIcon, false);
            return;
        }
        SetActive(noBonusesLeftMessage, false);
        var held = boxes.LootboxAvailableToOpen();
        SetActive(openBoxButton, held);
        SetActive(noBoxIcon, !held);
        if (openBoxButtonComponent is null || openBoxButtonComponent.Interactable == held) return;
        openBoxButtonComponent.Interactable = held;
        PlayParticles(held);
    }

    bool ICloseable.Close() => Back();

    // The back key: the odds list, the objectives or the box not yet tapped first, then the screen itself. A box
    // being opened and its choices wait for the player's choice, so no box is lost. True when the screen closed.
    private bool Back()
    {
        if (oddsPanel is { ActiveSelf: true })
        {
            oddsPanel.GetComponent<LootboxGenericClose>()?.Close();
            return false;
        }
        switch (openedPanel)
        {
            case LootboxPanel.Nothing:
                Close();
                return true;
            case LootboxPanel.Objectives:
                ClosePanel(false);
                break;
            case LootboxPanel.OpenBox:
                CancelOpenBox();
                break;
        }
        return false;
    }

    /// <summary>Leaves the open-box popup before its box is tapped; once the box opens, its choice must be made.</summary>
    public void CancelOpenBox()
    {
        if (openedPanel != LootboxPanel.OpenBox || openBoxPanel?.GetComponent<LootboxGUIPopupOpenBox>() is not { Opening: false } popup) return;
        popup.disableMe();
        OpenLootboxFailed();
    }

    private void ShowCounters()
    {
        if (Boxes is not { } boxes) return;
        if (availableText is not null) availableText.Value = boxes.LootboxesAvailable().ToString(CultureInfo.InvariantCulture);
        if (openedText is not null) openedText.Value = boxes.LootboxesOpened().ToString(CultureInfo.InvariantCulture);
        var required = boxes.PointsRequiredForLootbox();
        progressPointsParams?.SetParameter("AMOUNT", boxes.LootboxPoints().ToString(CultureInfo.InvariantCulture));
        progressPointsParams?.SetParameter("AMOUNT2", required.ToString(CultureInfo.InvariantCulture));
        if (progressValue is not null) progressValue.Value = (float)boxes.LootboxPoints() / required;
    }

    // The video button follows the ad service: ready, cooling down, or unavailable and why. Texts change only when
    // what they say changes.
    private void UpdateAdButton()
    {
        if (watchVideoButton is null) return;
        if (Advertising.RewardedAdReady())
        {
            watchVideoButton.Interactable = true;
            var points = Boxes?.LootboxBonusPoints() ?? 0;
            ShowAd("MainMenu/BoostAvailable", points);
            return;
        }
        watchVideoButton.Interactable = false;
        var seconds = Advertising.TimeUntilRewardedAdReady();
        if (seconds > 0)
        {
            ShowAd("MainMenu/BoostUnavailableSeconds", seconds);
            return;
        }
        var error = Advertising.HasRewardedAdError ? Advertising.RewardedAdError : null;
        ShowAd(error switch
        {
            null => "MainMenu/BoostUnavailable",
            "too many ads" => "MainMenu/TooManyAds",
            "no network" => "MainMenu/Disconnected",
            _ => "MainMenu/GenericError",
        }, 0);
    }

    private void ShowAd(string term, int amount)
    {
        if (ReferenceEquals(term, _shownAdTerm) && amount == _shownAdSeconds) return;
        _shownAdTerm = term;
        _shownAdSeconds = amount;
        var terms = GameServices.Terms;
        if (watchVideoAvailableText is not null) watchVideoAvailableText.Value = terms.Term("MainMenu/BoostPoints");
        if (watchVideoPointText is not null)
            watchVideoPointText.Value = terms.Term(term).Replace("{[AMOUNT]}", amount.ToString(CultureInfo.InvariantCulture));
    }

    private void PlayParticles(bool play)
    {
        Play(openBoxParticleSystemOne, play);
        Play(openBoxParticleSystemTwo, play);
    }

    private static void Play(ParticleSystem? ps, bool play)
    {
        if (ps is null) return;
        if (play) ps.Play();
        else ps.Stop();
    }

    internal static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active) go.SetActive(active);
    }

    internal static void Animate(GameObject? go, int trigger)
    {
        if (go?.GetComponent<Animator>() is { } animator) animator.SetTrigger(trigger);
        else SetActive(go, trigger != Exit);
    }

    private void Select(GameObject? go)
    {
        if (ReferenceEquals(go, firstSelected) && go is { ActiveInHierarchy: false }) go = fallbackSelected;
        if (go is not null) EventSystem.SetSelectedGameObject(go);
    }
}
