using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Flight;

/// <summary>
/// The level camera's follow: a smoothed follow of the ship at a fixed height and distance, led in the direction the
/// ship flies and pulled toward nearby enemies, raised and drawn back as that shift grows. The main camera zooms in
/// with a pinch (the mouse wheel on the desktop) within the ship's camera upgrade; the field of view and the radar
/// camera's size follow the upgrades whenever the component is enabled.
/// </summary>
public sealed partial class CameraFollow : Behaviour
{
    /// <summary>The narrowest field of view a pinch reaches (degrees).</summary>
    public const float MinimumFieldOfView = 20f;

    /// <summary>Whether the velocity lead and the enemy pull apply.</summary>
    public bool IsInfluenced;

    public bool isRadar, isMainCamera;

    /// <summary>Seconds the radar's size or the view's field of view takes to follow an upgrade.</summary>
    public float upgradeZoomTime = 2f;

    /// <summary>The camera whose field of view or orthographic size is managed.</summary>
    public Camera? cam;

    /// <summary>Seconds of follow smoothing.</summary>
    public float dampTime = 0.15f;

    /// <summary>What to follow; the published ship when not set.</summary>
    public Transform? target;

    /// <summary>The camera's offset from the target along z and y (world units).</summary>
    public float zOffset, yOffset;

    /// <summary>World units within which an enemy pulls the camera.</summary>
    public float influenceRange = 30f;

    /// <summary>Seconds between recomputations of the influence.</summary>
    public float checkInfluenceTime = 0.25f;

    /// <summary>The cap on the horizontal influence (world units).</summary>
    public float maximumEnemyInfluence = 8f;

    /// <summary>The ship speed at which the lead is full (units per second) and the full lead (world units).</summary>
    public float maxPlayerVelocitySpeed = 20f, maxPlayerVelocityOffset = 4f;

    /// <summary>How strongly the influence raises and pulls back the camera.</summary>
    public float influencePullback = 2f;

    /// <summary>Camera speeds (units per second) between which the smoothing time shrinks.</summary>
    public float smoothDampAdjustmentMinVal = 10f, smoothDampAdjustmentMaxVal = 40f;

    /// <summary>Degrees of field of view per pixel of pinch, reached over the first ten frames of a pinch.</summary>
    public float perspectiveZoomSpeed = 0.05f;

    [Runtime] public Camera? thisCamera;
    [Runtime] public Vector3 startOffSet, velocity, targetCache, influenceCache;
    [Runtime] public Transform? transformCache;
    [Runtime] public float sqrInfluenceRange, dampTimeCalc, velfCache, zoomSpeedCache;
    [Runtime] public Rigidbody? srb;
    [Runtime] public Vector2 touch1PrevPos, touch2PrevPos;
    [Runtime] public float prevTouchDeltaMag, touchDeltaMag, deltaMagnitudeDiff;

    private Tween? _upgradeTween;

    protected override void Start()
    {
        thisCamera = GetComponent<Camera>();
        RegisterWithStoryController();
        transformCache = Transform;
        startOffSet = new Vector3(0f, yOffset, zOffset);
        sqrInfluenceRange = influenceRange * influenceRange;
        ScheduleInfluence();
        Invoke(nameof(ManageUpgrade), 0.5f);
        srb = SetStaticShipObject.rigidbody;
        target ??= SetStaticShipObject.shipTransformCache;
    }

    protected override void OnEnable() => ManageUpgrade();

    public void RegisterWithStoryController() => GameServices.Story.RegisterFollow(this);

    /// <summary>Tweens the radar's size or the main view's field of view to the ship's upgrade.</summary>
    public void ManageUpgrade()
    {
        if (cam is null || ShipController.control is not { } player) return;
        if (isRadar && cam.orthographicSize != player.RadarSize())
        {
            _upgradeTween?.Kill();
            _upgradeTween = Tween.OrthographicSize(cam, player.RadarSize(), upgradeZoomTime);
        }
        if (isMainCamera && cam.fieldOfView != player.CameraFOV())
        {
            _upgradeTween?.Kill();
            _upgradeTween = Tween.FieldOfView(cam, player.CameraFOV(), upgradeZoomTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (target is null || target.IsDestroyed)
        {
            target = SetStaticShipObject.shipTransformCache;
            if (target is null) return;
        }

        var speed = velocity.Length();
        dampTimeCalc = dampTime;
        if (IsInfluenced && speed >= smoothDampAdjustmentMinVal)
        {
            var span = smoothDampAdjustmentMaxVal - smoothDampAdjustmentMinVal;
            var shrunk = span > 0f ? dampTime * (1f - (speed - smoothDampAdjustmentMinVal) / span) : dampTime;
            dampTimeCalc = MathF.Max(shrunk, 0.2f);
        }
        targetCache = target.Position + startOffSet + influenceCache;
        Transform.Position = MathX.SmoothDamp(Transform.Position, targetCache, ref velocity, dampTimeCalc, Time.deltaTime);
    }

    /// <summary>True when the pointer (the mouse) is over the interface.</summary>
    public bool IsPointerOverUIObject() => EventSystem.IsPointerOverUI();

    /// <summary>True when a graphic of <paramref name="canvas"/> lies under the screen point.</summary>
    public bool IsPointerOverUIObject(Canvas canvas, Vector2 screenPosition)
        => EventSystem.Module.RaycastAt(screenPosition) is { } graphic &&
           ReferenceEquals(graphic.GetComponentInParent<Canvas>(), canvas);

    // Pinch zoom: two fingers, or the wheel standing in for them.
    protected override void Update()
    {
        var input = PlayerInput.Module;
        if (!input.IsPinching)
        {
            zoomSpeedCache = 0f;
            return;
        }
        if (!isMainCamera || cam is null || ShipController.control is not { allowZoom: true } player) return;
        if (MovementControl.control?.isFiddlingWithStick() == true || PinchOverInterface(input)) return;

        // The pinch's change of finger distance: positive spreads, which zooms in.
        deltaMagnitudeDiff = -input.PinchDelta;
        cam.fieldOfView = Math.Clamp(cam.fieldOfView + deltaMagnitudeDiff * zoomSpeedCache, MinimumFieldOfView,
            MathF.Max(MinimumFieldOfView, player.CameraFOV()));
        if (zoomSpeedCache < perspectiveZoomSpeed) zoomSpeedCache += perspectiveZoomSpeed / 10f;
    }

    private bool PinchOverInterface(Platform.Input.InputModule input)
    {
        var fingers = 0;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is Platform.Input.TouchPhase.Ended or Platform.Input.TouchPhase.Canceled) continue;
            if (fingers++ == 0) touch1PrevPos = touch.PreviousPosition;
            else touch2PrevPos = touch.PreviousPosition;
            if (EventSystem.IsPointerOverUI(touch.FingerId)) return true;
        }
        return fingers < 2 && EventSystem.IsPointerOverUI();
    }
}
