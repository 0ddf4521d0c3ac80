using System.Globalization;
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// A resource farm standing in a level. On one frame in twelve it measures the ship's distance: within range its
/// panel opens and shows the farm's status, yield and time, with a button to switch it on or to collect; its
/// spinners turn while the ship is near and the farm runs. The buttons reach the farm service by the farm's tag.
/// </summary>
public sealed class Building : Behaviour
{
    public string buildingTag = "LevelOneFarm";

    /// <summary>The panel shows nanocore texts and the collect button collects nanocores.</summary>
    public bool nanoFarm;

    /// <summary>World units: the panel is open while the ship is at most this far away ...</summary>
    public float activateRangeMax = 50f;

    /// <summary>... and at least this far (world units).</summary>
    public float activateRangeMin = 10f;

    /// <summary>World units: the spinners turn while the ship is nearer than this and the farm is not dormant.</summary>
    public float activateSpinRange = 50f;

    public string deactivateAnimTrig = "Exit";
    public Animator? animator;

    /// <summary>The panel's objects, switched on when it opens; the first one tells whether it is open.</summary>
    public GameObject[] activateGOs = [];

    public AudioSource? activateSound, deactivateSound;
    public ParticleSystem? activeGUIEffect;

    public Text? title, statusText, ruText, timeText, progressText;
    public GameObject? ruBox, timeBox, buttonBox, collectButton, activateButton, offlineButton, progressBox;
    public Slider? progressSlider;

    public ParticleSystem[] collectPSList = [];
    public string collectEffectString = "";
    public Transform? collectEffectLocation;
    public string activateEffectString = "";
    public Transform? activateEffectLocation;

    /// <summary>Decorative spinners, run by their enabled flag.</summary>
    public Behaviour[] rotateScripts = [];

    /// <summary>Frames skipped between two range tests.</summary>
    public int frameCheckCount = 11;

    [Runtime] public EffectsItem? collectEffect, activateEffect;
    [Runtime] public Transform? transformcache;
    [Runtime] public int frameCheckCounter;
    [Runtime] public float rangeCache;
    [Runtime] public bool guiActivated;

    // What the panel shows now, so texts are rebuilt only when they change.
    private string? _shownStatusLine;
    private int _shownAmount = -1, _shownHours = int.MinValue, _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;
    private int _shownPercent = int.MinValue;

    protected override void Start()
    {
        transformcache = Transform;
        var effects = EffectsController.effectscontroller;
        if (!string.IsNullOrEmpty(collectEffectString)) collectEffect = effects?.GetParticleByID(collectEffectString);
        if (!string.IsNullOrEmpty(activateEffectString)) activateEffect = effects?.GetParticleByID(activateEffectString);
    }

    protected override void Update()
    {
        if (frameCheckCounter < frameCheckCount)
        {
            frameCheckCounter++;
            return;
        }
        frameCheckCounter = 0;
        RangeTest();
    }

    private void RangeTest()
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship || transformcache is null) return;
        rangeCache = Vector3.Distance(ship.Position, transformcache.Position);
        if (rangeCache > activateRangeMax || rangeCache < activateRangeMin)
        {
            if (guiActivated) Deactivate();
        }
        else
        {
            if (!guiActivated) Activate();
            UpdateGUI(false);
        }
        if (rangeCache < activateSpinRange) ActivateSpinners();
        else DeactivateSpinners();
    }

    public void Activate()
    {
        if (activateGOs.Length > 0 && activateGOs[0] is { ActiveSelf: true }) return;
        BuildingController.instance?.RecalcBuilding(buildingTag);
        guiActivated = true;
        activateSound?.Play();
        activeGUIEffect?.Play();
        foreach (var go in activateGOs)
            if (go is not null && !go.ActiveSelf) go.SetActive(true);
        _shownStatusLine = null;
    }

    public void Deactivate()
    {
        guiActivated = false;
        animator?.SetTrigger(deactivateAnimTrig);
        deactivateSound?.Play();
        activeGUIEffect?.Stop();
        DeactivateSpinners();
    }

    public void ActivateSpinners()
    {
        if (Service() is not { } farms || farms.GetStatusByTag(buildingTag) == BuildingController.Dormant) return;
        foreach (var spinner in rotateScripts)
            if (spinner is not null && !spinner.Enabled) spinner.Enabled = true;
    }

    public void DeactivateSpinners()
    {
        foreach (var spinner in rotateScripts)
            if (spinner is not null && spinner.Enabled) spinner.Enabled = false;
    }

    /// <summary>Fills the panel; <paramref name="full"/> also sets the title.</summary>
    public void UpdateGUI(bool full)
    {
        var terms = GameServices.Terms;
        var farms = Service();
        if (full && title is not null) title.Value = terms.Term(nanoFarm ? "Farms/NanoFarm" : "Farms/RUFarm");
        var status = farms?.GetStatusByTag(buildingTag) ?? BuildingController.Dormant;
        var statusLine = farms?.GetStatusForUIByTag(buildingTag) ?? terms.Term("Farms/Dormant");
        if (!ReferenceEquals(statusLine, _shownStatusLine) && statusText is not null)
            statusText.Value = terms.Term("Farms/WorldStatus").Replace("{[PROGRESS]}", statusLine);
        _shownStatusLine = statusLine;
        ShowAmount(terms, farms);
        ShowTime(terms, farms);
        ShowProgress(farms);
        ShowButtons(status);
    }

    /// <summary>The switch-on button.</summary>
    public void ActivateTimer()
    {
        foreach (var spinner in rotateScripts)
            if (spinner is not null) spinner.Enabled = true;
        if (activateEffect is not null && activateEffectLocation is not null)
            activateEffect.Emit(activateEffectLocation.Position, activateEffectLocation.Forward, 1);
        Service()?.ActivateByTag(buildingTag);
        UpdateGUI(false);
    }

    /// <summary>The collect button, for both kinds of farm; a farm that is not ready gives nothing.</summary>
    public void CollectRU()
    {
        foreach (var ps in collectPSList) ps?.Play();
        if (collectEffect is not null && collectEffectLocation is not null)
            collectEffect.Emit(collectEffectLocation.Position, collectEffectLocation.Forward, 1);
        if (nanoFarm) Service()?.CollectNanocoreByTag(buildingTag);
        else Service()?.CollectRUByTag(buildingTag);
        UpdateGUI(false);
    }

    private static BuildingController? Service() => BuildingController.instance;

    private void ShowAmount(ITextTerms terms, BuildingController? farms)
    {
        var amount = nanoFarm ? farms?.GetNanocoreAmountByTag(buildingTag) ?? 0 : farms?.GetRUAmountByTag(buildingTag) ?? 0;
        if (amount == _shownAmount || ruText is null) return;
        _shownAmount = amount;
        ruText.Value = terms.Term(nanoFarm ? "Farms/NanoAmount" : "Farms/RUAmount").Replace("{[AMOUNT]}", BuildingController.Grouped(amount));
    }

    private void ShowTime(ITextTerms terms, BuildingController? farms)
    {
        var hours = farms?.GetHoursLeftByTag(buildingTag) ?? 0;
        var minutes = farms?.GetMinutesLeftByTag(buildingTag) ?? 0;
        var seconds = hours != 0 ? 0 : farms?.GetSecondsLeftByTag(buildingTag) ?? 0;
        if ((hours, minutes, seconds) == (_shownHours, _shownMinutes, _shownSeconds) || timeText is null) return;
        (_shownHours, _shownMinutes, _shownSeconds) = (hours, minutes, seconds);
        timeText.Value = hours != 0
            ? terms.Term("Farms/TimeTemplate").Replace("{[MINS]}", Number(minutes)).Replace("{[HOURS]}", Number(hours))
            : terms.Term("Farms/TimeLowTemplate").Replace("{[MINS]}", Number(minutes)).Replace("{[SEC]}", Number(seconds));
    }

    private void ShowProgress(BuildingController? farms)
    {
        var progress = farms?.GetProgressFloatByTag(buildingTag) ?? 0f;
        if (progressSlider is not null) progressSlider.Value = progress;
        var percent = (int)MathF.Round(progress * 10000f);
        if (percent == _shownPercent || progressText is null) return;
        _shownPercent = percent;
        progressText.Value = (progress * 100f).ToString("N", CultureInfo.InvariantCulture) + "%";
    }

    private void ShowButtons(string status)
    {
        if (!GameServices.Registry.InternetReachable)
        {
            LootboxGUI.SetActive(activateButton, false);
            LootboxGUI.SetActive(offlineButton, true);
            LootboxGUI.SetActive(collectButton, false);
            LootboxGUI.SetActive(progressBox, false);
            return;
        }
        LootboxGUI.SetActive(offlineButton, false);
        LootboxGUI.SetActive(activateButton, status == BuildingController.Dormant);
        LootboxGUI.SetActive(collectButton, status == BuildingController.Ready);
        LootboxGUI.SetActive(progressBox, status == BuildingController.InProgress);
        LootboxGUI.SetActive(buttonBox, status != BuildingController.InProgress);
        LootboxGUI.SetActive(timeBox, status != BuildingController.Ready);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
