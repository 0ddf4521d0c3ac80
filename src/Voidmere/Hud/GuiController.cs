using System.Globalization;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hud;

/// <summary>
/// The level's HUD: after every frame it fills the hull, shield, fuel and cargo gauges and the RU balance from the
/// player state and switches the warnings; every frame it runs the message queue that shows pickups, the cargo-full
/// notice and wave banners one after another. The combat hub, the player state, the failsafe, the wave spawner,
/// bosses, cinematics, level scripts and the modes report to it. Published in <see cref="report"/>; the first one
/// created wins. Every scene object it drives is switched only when its state has to change.
/// </summary>
public sealed partial class GuiController : Behaviour, IHudController, IHudBannerHost
{
    private static readonly Published<GuiController> s_report = new();

    /// <summary>The HUD of the current level, or null.</summary>
    public static GuiController? report => s_report.Value;

    /// <summary>The animator trigger "Exit".</summary>
    public static readonly int Exit = Animator.StringToHash("Exit");

    private static readonly int Ping = Animator.StringToHash("Ping");
    private static readonly int FadeOut = Animator.StringToHash("fadeout");

    // Gauges and warnings.
    public Slider? shieldsSlider;
    public ShieldFlasher? shieldFlasher;
    public GameObject? shieldWarning;

    /// <summary>Fraction of the shield below which the shield warning shows.</summary>
    public float shieldWarningPercentage;

    public Slider? hullSlider;

    /// <summary>Hull fractions below which the ship shows its sparks and its smoke.</summary>
    public float hullSparkWarningPercentage, hullSmokeWarningPercentage;

    /// <summary>Progress of the dash charge being recharged, 0 to 1 (two copies for two layouts).</summary>
    public Slider? boostChargeSlider, boostChargeSlider2;

    /// <summary>Dash charges available, 0 to the maximum.</summary>
    public Slider? boostChargedSlider, boostChargedSlider2;

    [Runtime] public float boostMeterCache;

    /// <summary>Seconds the charges meter takes to animate to a higher and to a lower count.</summary>
    public float boostMeterRiseTime = 0.25f, boostMeterFallTime = 0.15f;

    public Slider? fuelSlider;
    public GameObject? fuelWarning;
    public float fuelWarningPercentage;
    public Slider? cargoSlider;

    /// <summary>The RU balance.</summary>
    public Text? resourceQuantity;

    /// <summary>Shown while the hull is below <see cref="healthWarningFlash"/> or the ship is out of bounds.</summary>
    public GameObject? healthWarning;

    public GameObject? outofBoundsText;
    public Animator[] outOfBoundsAnimators = [];
    public float healthWarningFlash;
    [Runtime] public bool outofBounds;

    /// <summary>The pool of objective bars lent to bosses and structures.</summary>
    public ObjectiveSlider[] objectiveSliders = [];

    public GameObject? returnToBaseGO;

    /// <summary>The whole HUD canvas.</summary>
    public GameObject? GUI3GO;

    public GameObject? blackFader;
    public GameObject? DeathScreenGO;

    // Timer and objectives.
    public GameObject[] timerBaseGO = [];
    public Text? timerTitle, timerText;
    public GameObject? objectivesTitle, remainingTitle;
    public Text? infoReadOut;
    public ContentSizeFitter? infoReadOutCSF;
    public RectTransform? objectivesBackgroundStatic, objectivesBackgroundDynamic, objectivesBackgroundText;

    // Message queue.

    /// <summary>Seconds the current message holds the queue; the scene sets the wait before the first.</summary>
    public float messageTime;

    [Runtime] public float messageTimer;

    /// <summary>Seconds a pickup line is shown.</summary>
    public float resourceTime;

    [Runtime] public Queue<MessageItem> messageQueue = new();

    public GameObject? ResourcePickup;
    public Text? resourcePickupText;

    /// <summary>Seconds the drop-off notice stays after the last transfer.</summary>
    public float dropoffDisplayTimer;

    public Text? dropOffText;
    public GameObject? dropOffGO;
    public GameObject? cargoFull;

    /// <summary>Seconds a queued cargo-full message is shown.</summary>
    public float cargoFullTime;

    public GameObject? waveWarning;
    public Text? waveWarningText;

    /// <summary>Seconds the wave banner is shown.</summary>
    public float waveTime;

    /// <summary>HUD parts hidden while the hangar is shown.</summary>
    public GameObject[] disableInsideMothership = [];

    public GameObject[] firegroupButton = [];

    // Failsafe.
    public GameObject? failsafeBlock;
    public Image? failsafeIcon;
    public Slider? failsafeSlider;
    [Runtime] public int _failsafeChargeCache;
    [Runtime] public float _failsafeSliderCache;

    [Runtime] public bool OutOfBoundsTextActive;
    [Runtime] public bool showingStun;

    /// <summary>The banner host among the HUD's children (box awards, nanocores, the stun notice).</summary>
    [Runtime] public ILootboxAwardBanners? FancyGui;

    ILootboxAwardBanners? IHudBannerHost.FancyGui => FancyGui;

    [Runtime] public MessageItem? currentMessage;
    [Runtime] public int boostAnimationTarget;
    [Runtime] public string rcache = "";
    [Runtime] public bool ResourceScreenActive;

    private readonly Dictionary<int, string> _resourceTermKeys = new();
    private readonly Dictionary<long, PickupLine> _pickupLines = new();
    private long _shownResources = long.MinValue;
    private int _shownTransfer;
    private float _dropOffHideTime = -1f;
    private Tween? _boostTween;
    private Func<float>? _boostGetter;
    private Action<float>? _boostSetter;

    protected override void Awake()
    {
        if (s_report.TryPublish(this)) GameServices.Registry.Hud.TryPublish(this);
        messageTimer = 0f;
        messageQueue = new Queue<MessageItem>();
        FancyGui = GetComponentInChildren<ILootboxAwardBanners>(includeInactive: true);
        PrepareInvoke(nameof(DisableResouceFull));
        PrepareInvoke(nameof(TurnOffResourcePickup));
        PrepareInvoke(nameof(TurnOffWaveWarning));
        PrepareInvoke(nameof(TurnOffOutOfBoundsText));
    }

    protected override void OnEnable()
    {
        ManageFireGroupButtons();
        HideStun();
    }

    protected override void OnDestroy()
    {
        _boostTween?.Kill();
        s_report.Clear(this);
        GameServices.Registry.Hud.Clear(this);
    }

    protected override void Update()
    {
        RunMessageQueue();
        RunDropOffHide();
        if (infoReadOutCSF is { Enabled: false })
        {
            infoReadOutCSF.Enabled = true;
            if (objectivesBackgroundText is not null)
            {
                // Laid out now with the fitter back on, so the backgrounds take this frame's size.
                LayoutRebuilder.ForceRebuildLayoutImmediate(objectivesBackgroundText);
                var size = objectivesBackgroundText.Rect.Size;
                if (objectivesBackgroundStatic is not null) objectivesBackgroundStatic.SizeDelta = size;
                if (objectivesBackgroundDynamic is not null) objectivesBackgroundDynamic.SizeDelta = size;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (ShipController.control is not { } player) return;
        var hull = Fill(hullSlider, player.gameHealth, player.ShipHealth());
        var cargoCapacity = player.ShipCargo();
        Fill(cargoSlider, player.gameCargo, cargoCapacity);
        var shield = Fill(shieldsSlider, player.gameShield, player.ShipShield());
        var fuel = Fill(fuelSlider, player.gameFuel, player.ShipFuel());

        if (resourceQuantity is not null && player.Resources != _shownResources)
        {
            _shownResources = player.Resources;
            resourceQuantity.Value = player.Resources.ToString("N0", CultureInfo.InvariantCulture);
        }

        Switch(healthWarning, hull < healthWarningFlash || outofBounds);
        if (ShipWarnings() is { } ship)
        {
            Switch(ship.hullSparkWarning, hull < hullSparkWarningPercentage);
            Switch(ship.hullSmokeWarning, hull < hullSmokeWarningPercentage);
        }
        Switch(shieldWarning, shield < shieldWarningPercentage);
        Switch(fuelWarning, fuel < fuelWarningPercentage);
        Switch(cargoFull, player.gameCargo == cargoCapacity);

        if (player.isStunned && !showingStun) ShowStun();
        else if (showingStun && !player.isStunned) HideStun();
    }

    /// <summary>Sets a gauge to amount / maximum and answers the gauge's range-limited value (1 without a gauge).</summary>
    private static float Fill(Slider? slider, float amount, float maximum)
    {
        if (slider is null) return 1f;
        slider.Value = amount / maximum;
        return slider.Value;
    }

    /// <summary>Shows or hides an object when its state differs from the wanted one.</summary>
    private static void Switch(GameObject? go, bool show)
    {
        if (go is not null && !go.IsDestroyed && go.ActiveSelf != show) go.SetActive(show);
    }

    private static IShipDamageWarnings? ShipWarnings() => GameServices.DamageWarnings;
}
