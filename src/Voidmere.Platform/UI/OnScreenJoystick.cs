using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// A thumb stick on the screen: a finger (or the mouse) pressed on it and dragged deflects it up to
/// <see cref="Radius"/> canvas units from its centre; the knob follows. The first gamepad's left stick deflects it
/// too, and pressing the pad's left stick or right shoulder counts as a press. Readers get the deflection as
/// (horizontal, 0, vertical), whether it is deflected now, and whether it was pressed since they last cleared
/// <see cref="PointerDownThisFrame"/>.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private static readonly Published<OnScreenJoystick> s_current = new();

    /// <summary>The scene's stick (the first that woke), or null.</summary>
    public static OnScreenJoystick? current => s_current.Value;

    public RectTransform? Knob;

    /// <summary>Canvas units of travel for a full deflection.</summary>
    public float Radius = 110f;

    /// <summary>Deflections shorter than this fraction count as none.</summary>
    public float DeadZone = 0.1f;

    public bool UseGamepad = true;

    /// <summary>Set by a press; the reader clears it.</summary>
    [Runtime] public bool PointerDownThisFrame;

    private Vector2 _touch;
    private Vector2 _pad;
    private int _pointer = -1;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The stick is deflected beyond its dead zone now.</summary>
    public bool isMovingDirection => Deflection.Length() > DeadZone;

    /// <summary>The deflection, each axis -1 to 1, as (horizontal, 0, vertical).</summary>
    public Vector3 currentDirection()
    {
        var d = Deflection;
        return d.Length() > DeadZone ? new Vector3(d.X, 0f, d.Y) : Vector3.Zero;
    }

    public Vector2 Deflection => _pointer >= 0 || _pad == Vector2.Zero ? _touch : _pad;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointer = eventData.PointerId;
        PointerDownThisFrame = true;
        eventData.UseDragThreshold = false;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointer) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointer) return;
        _pointer = -1;
        _touch = Vector2.Zero;
        PlaceKnob(Vector2.Zero);
    }

    private void Follow(Vector2 screenPoint)
    {
        var rt = RectTransform;
        var local = rt.ScreenToLocal(screenPoint) - rt.Rect.Size * 0.5f;
        var d = Radius > 0f ? local / Radius : Vector2.Zero;
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        _touch = d;
        PlaceKnob(d);
    }

    private void PlaceKnob(Vector2 deflection)
    {
        if (Knob is { IsDestroyed: false } knob) knob.AnchoredPosition = deflection * Radius;
    }

    protected override void Awake() => s_current.TryPublish(this);

    protected override void OnDestroy() => s_current.Clear(this);

    protected override void OnDisable()
    {
        _pointer = -1;
        _touch = Vector2.Zero;
        _pad = Vector2.Zero;
        PlaceKnob(Vector2.Zero);
    }

    protected override void Update()
    {
        if (!UseGamepad) return;
        var input = Input.Input.Module;
        var stick = input.LeftStick;
        if (stick != _pad)
        {
            _pad = stick;
            if (_pointer < 0) PlaceKnob(stick);
        }
        if (input.GetGamepadButtonDown(GamepadButton.LeftStick) || input.GetGamepadButtonDown(GamepadButton.RightShoulder))
            PointerDownThisFrame = true;
    }
}
