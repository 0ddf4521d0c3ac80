/*
 * Keeps a number in a range and mirrors it in the anchors of a fill and a handle. Pointer
 * positions become a share from 0 to 1 and go through NormalizedValue, while move events add a
 * step to Value; both end in Set, which clamps, stores, redraws and then notifies. Changing the
 * range or the rounding runs the stored value through Set again, so that too can raise
 * OnValueChanged. Selection, press state and navigation come from the base class.
 */
using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, always held within them (and rounded half to
/// even with <see cref="WholeNumbers"/>). Its fill and handle follow the value; pressing or dragging along the
/// slider sets it; left and right (or up and down) keys step it. <see cref="OnValueChanged"/> runs on every change.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public UiEvent<float> OnValueChanged = new();

    /// <summary>
    /// The stored fields may hold an unclamped value until OnEnable runs, which is why the Value
    /// getter clamps as well.
    /// </summary>
    [Designer] private float _minValue;
    [Designer] private float _maxValue = 1f;
    [Designer] private bool _wholeNumbers;
    [Designer] private float _value;

    public float MinValue
    {
        get => _minValue;
        set
        {
            if (_minValue == value) return;
            _minValue = value;
            Set(_value, true);
            // Needed even after Set, which returns early when the value itself is unchanged: with
            // a value of 5, moving the maximum from 10 to 20 leaves 5 but shifts the handle from
            // 0.5 to 0.25. The other range setters do the same.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (_maxValue == value) return;
            _maxValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 rather than dividing by zero.
        get => MathF.Abs(_maxValue - _minValue) < 1e-12f ? 0f : MathX.InverseLerp(_minValue, _maxValue, Value);
        // The result passes through Clamp, so with whole numbers and a range of 0 to 10 a share of
        // 0.26 gives 2.6 and is stored as 3.
        set => Value = MathX.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // NaN would pass through Math.Clamp unchanged, so it and the infinities are replaced by
        // the minimum.
        if (!float.IsFinite(v)) v = _minValue;
        // Math.Clamp throws when its lower bound is above the upper one, so the bounds are put in
        // order first; a minimum above the maximum is therefore accepted.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathX.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        if (v == _value) return;
        _value = v;
        // The value and the visuals are up to date before listeners run, so a listener that reads
        // them sees the new state, and one that sets the same value again ends at the check above.
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Corrects the stored value without raising OnValueChanged.
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Horizontal ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill spans from the starting end to the value. At 0.25 it covers 0 to 0.25, or
            // 0.75 to 1 when reversed.
            if (Reversed) SetAxis(ref min, 1f - n);
            else SetAxis(ref max, n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            // Equal minimum and maximum anchors pin the handle to one point along the slider,
            // while the other axis stretches over the whole parent.
            SetAxis(ref min, at);
            SetAxis(ref max, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private void SetAxis(ref Vector2 v, float value)
    {
        if (Axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>The rectangle the value runs along: the handle's parent, else the fill's, else the slider's own.</summary>
    private RectTransform Track
        => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;

    /// <summary>
    /// Measures the pointer along the track and clamps it to the ends: 50 units into a 200 unit
    /// track gives 0.25, or 0.75 when reversed. A track without length is left alone, as there is
    /// nothing to divide by.
    /// </summary>
    private void SetFromPointer(PointerEventData eventData)
    {
        var track = Track;
        var local = track.ScreenToLocal(eventData.Position);
        var size = track.Rect.Size;
        var length = Axis == 0 ? size.X : size.Y;
        if (length <= 0f) return;
        var t = Math.Clamp((Axis == 0 ? local.X : local.Y) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base runs first so that the press selects the control and shows as pressed before
        // the value changes.
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Lets the value follow small pointer movements right after the press.
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        var along = eventData.MoveDir switch
        {
            MoveDirection.Left when Horizontal => -1f,
            MoveDirection.Right when Horizontal => 1f,
            MoveDirection.Down when !Horizontal => -1f,
            MoveDirection.Up when !Horizontal => 1f,
            _ => 0f,
        };
        // A move across the slider, or one without a direction, is passed on as ordinary
        // navigation.
        if (along == 0f)
        {
            base.OnMove(eventData);
            return;
        }
        // Keeps the handle moving the way the key points when the values run the other way.
        if (Reversed) along = -along;
        // A tenth of the range, so 0.1 for 0 to 1, or one whole unit. The event is used even when
        // the value is already at its end, so a key along the slider does not move the focus away.
        var step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        Value += along * step;
        eventData.Use();
    }
}
