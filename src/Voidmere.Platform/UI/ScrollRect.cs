/*
 * Moves a larger content rectangle behind a view by changing its anchored position. Drags, wheel
 * steps and the normalised setters all end in MoveContent, which honours the locked axes and
 * rebuilds the layout, while Overshoot reports how far the content then lies outside its limits.
 * LateUpdate does the work between events: it springs back, clamps or glides on _velocity, then
 * raises OnValueChanged if the normalised position differs from the one last seen. OnBeginDrag
 * must come before OnDrag, because it records the two start points from which each drag position
 * is computed.
 */
using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.UI;

/// <summary>
/// A view onto a larger <see cref="Content"/> inside <see cref="Viewport"/> (give the viewport a
/// <see cref="RectMask"/> to clip). The content is dragged with a pointer, scrolled by the wheel and keeps sliding
/// with inertia after a drag. Normalised positions run 0 to 1: 0 is the left and the bottom, 1 the right and the
/// top. Motion runs on unscaled time, so it works in paused menus.
/// </summary>
public sealed class ScrollRect : Scenes.Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// While this is null the input handlers and LateUpdate do nothing, and the normalised
    /// positions read 0.
    /// </summary>
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull takes to spring back.</summary>
    public float Elasticity = 0.1f;

    /// <summary>
    /// With this off, speed gathered in a drag is dropped by the first LateUpdate after it that
    /// finds the content within its limits.
    /// </summary>
    public bool Inertia = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    public UiEvent<Vector2> OnValueChanged = new();

    /// <summary>
    /// Canvas units per second of unscaled time. A drag measures it, and the spring and the glide
    /// in LateUpdate use it up.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    /// <summary>
    /// False until LateUpdate has recorded a first position, so that the starting position is not
    /// reported as a change.
    /// </summary>
    private bool _known;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// Setting this starts a glide at the next LateUpdate if Inertia is on, no drag is running and
    /// the content is within its limits.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// A missing or destroyed viewport falls back to this object's own rectangle.
    /// </summary>
    private RectTransform View => Viewport is { IsDestroyed: false } v ? v : GetComponent<RectTransform>()!;

    /// <summary>The content's rectangle in the viewport's units.</summary>
    private Rect ContentBounds => Content?.Rect ?? default;

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>
    /// The share of the hidden length that lies before the view's left or bottom edge. With a view
    /// from 0 to 100 and content from -50 to 250, 200 units are hidden and the result is 50 / 200 =
    /// 0.25.
    /// </summary>
    private float Normalized(int axis)
    {
        if (Content is null) return 0f;
        var view = View.Rect;
        var content = ContentBounds;
        var viewMin = axis == 0 ? view.X : view.Y;
        var contentMin = axis == 0 ? content.X : content.Y;
        var extra = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Nothing is hidden, so there is nothing to divide by; the answer is one end or the other,
        // depending on which side of the view's edge the content starts.
        if (extra <= 0f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / extra;
    }

    /// <summary>
    /// The inverse of Normalized: it finds where the content's left or bottom edge must be and
    /// shifts the anchored position by the difference. For the same view and 200 hidden units, 0.25
    /// puts that edge at 0 - 0.25 * 200 = -50. Values outside 0 to 1 are not clamped here, so
    /// LateUpdate treats the result as an overshoot.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var view = View.Rect;
        var content = ContentBounds;
        var extra = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var viewMin = axis == 0 ? view.X : view.Y;
        var contentMin = axis == 0 ? content.X : content.Y;
        var wanted = viewMin - value * MathF.Max(0f, extra);
        var delta = wanted - contentMin;
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        MoveContent(p);
    }

    /// <summary>
    /// Restores the current coordinate on a locked axis, so callers may pass both. An unchanged
    /// position returns early and costs no rebuild; a changed one is rebuilt at once, because
    /// callers such as OnDrag measure Overshoot straight after the move.
    /// </summary>
    private void MoveContent(Vector2 position)
    {
        if (Content is null) return;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        if (position == Content.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        UiModule.For(Engine).Rebuild(Content);
    }

    /// <summary>How far the content must move to sit within its limits (zero when it does).</summary>
    private Vector2 Overshoot()
    {
        if (Content is null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = View.Rect;
        var c = ContentBounds;
        return new Vector2(Axis(view.X, view.XMax, c.X, c.XMax, false), Axis(view.Y, view.YMax, c.Y, c.YMax, true));
    }

    /// <summary>
    /// Gives the signed shift for one axis. With a view from 0 to 100, content from 20 to 300 needs
    /// -20 to close the gap at its start, and content from -250 to 80 needs +20 to close the gap at
    /// its end.
    /// </summary>
    private static float Axis(float viewMin, float viewMax, float min, float max, bool restAtMax)
    {
        // Content shorter than the view rests at the top (vertically) or the left (horizontally).
        if (max - min <= viewMax - viewMin) return restAtMax ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        _dragging = true;
        // Catching gliding content stops it, so the old speed does not mix into the new drag.
        _velocity = Vector2.Zero;
        _pointerStart = View.ScreenToLocal(eventData.Position);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var pointer = View.ScreenToLocal(eventData.Position);
        // Measured from the start of the drag rather than from the last event, so the elastic
        // correction below is applied afresh each time and does not build up.
        var target = _contentStart + (pointer - _pointerStart);
        var current = Content.AnchoredPosition;
        MoveContent(target);
        var over = Overshoot();
        if (over != Vector2.Zero)
        {
            if (MovementType == ScrollMovement.Clamped) MoveContent(Content.AnchoredPosition + over);
            else if (MovementType == ScrollMovement.Elastic)
            {
                var size = View.Rect.Size;
                var pulled = Content.AnchoredPosition;
                // Adding the overshoot returns the content to its limit, and taking away the
                // rubber value lets part of the pull show. An overshoot of 100 in a 200 unit view
                // gives (1 - 1 / 1.275) * 200, so about 43 units show.
                if (over.X != 0f) pulled.X = pulled.X + over.X - Rubber(over.X, size.X);
                if (over.Y != 0f) pulled.Y = pulled.Y + over.Y - Rubber(over.Y, size.Y);
                MoveContent(pulled);
            }
        }
        var dt = Engine.Clock.UnscaledDeltaTime;
        // Blends towards the speed of this event to smooth out jitter; at a dt of 0.02 the new
        // speed weighs 0.2. A dt of zero is skipped because it would divide by zero. The speed
        // uses the position after clamping or rubber, not the raw pointer path.
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (Content.AnchoredPosition - current) / dt, MathF.Min(1f, dt * 10f));
    }

    /// <summary>How far an overshoot shows when pulled: less and less the further it goes.</summary>
    private static float Rubber(float overshoot, float viewSize)
        => (1f - 1f / (MathF.Abs(overshoot) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overshoot);

    /// <summary>
    /// Leaves _velocity as it is, so LateUpdate can carry on from the speed of the drag.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var delta = eventData.ScrollDelta;
        // A view that scrolls along one axis also accepts the wheel's other axis when that one is
        // stronger.
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        // The wheel turned away from the player shows what lies above: the content moves down.
        var step = new Vector2(delta.X * ScrollSensitivity, -delta.Y * ScrollSensitivity);
        _velocity = Vector2.Zero;
        MoveContent(Content.AnchoredPosition + step);
        // The wheel stops dead at the ends, even with elastic movement, so only drags and glides
        // go past them.
        if (MovementType != ScrollMovement.Unrestricted) MoveContent(Content.AnchoredPosition + Overshoot());
        eventData.Use();
    }

    /// <summary>Stops the content's glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void LateUpdate()
    {
        if (Content is null) return;
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (!_dragging && dt > 0f)
        {
            var over = Overshoot();
            var position = Content.AnchoredPosition;
            if (over != Vector2.Zero && MovementType == ScrollMovement.Elastic)
            {
                var vx = _velocity.X;
                var vy = _velocity.Y;
                var target = position + over;
                // An axis without overshoot keeps both its position and its speed while the other
                // one springs back. SmoothDamp takes over the speed the content arrived with, so a
                // glide runs past the end and turns round smoothly.
                position.X = over.X == 0f ? position.X : MathX.SmoothDamp(position.X, target.X, ref vx, Elasticity, dt, float.PositiveInfinity);
                position.Y = over.Y == 0f ? position.Y : MathX.SmoothDamp(position.Y, target.Y, ref vy, Elasticity, dt, float.PositiveInfinity);
                _velocity = new Vector2(vx, vy);
                // Ends the spring once it is within 0.05 units, since damping on its own only
                // creeps closer to the target.
                if (MathF.Abs(position.X - target.X) < 0.05f) position.X = target.X;
                if (MathF.Abs(position.Y - target.Y) < 0.05f) position.Y = target.Y;
                MoveContent(position);
            }
            else if (over != Vector2.Zero)
            {
                _velocity = Vector2.Zero;
                MoveContent(position + over);
            }
            else if (Inertia && _velocity != Vector2.Zero)
            {
                // Raising the rate to dt makes the slowdown independent of the frame rate: at
                // 0.135, half a second leaves about 0.37 of the speed and a full second 0.135.
                // Below one unit per second the glide ends.
                _velocity *= MathF.Pow(DecelerationRate, dt);
                if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
                MoveContent(position + _velocity * dt);
            }
            else
            {
                _velocity = Vector2.Zero;
            }
        }
        // Runs during drags and at zero dt too, so several moves within one frame give at most one
        // notification.
        var now = NormalizedPosition;
        if (!_known || now != _lastPosition)
        {
            if (_known) OnValueChanged.Invoke(now);
            _lastPosition = now;
            _known = true;
        }
    }
}
