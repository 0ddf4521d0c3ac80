/*
 * Turns pointer, selection and move events into a visible control state and into focus changes.
 * The event handlers only set flags and then call RefreshState, which derives the state from those
 * flags and passes it to DoStateTransition when it differs from the one shown. Focus goes through
 * the UiModule: OnMove picks a neighbour, either an assigned one or the best found by
 * FindSelectable among the registered controls, and asks the module to select it. OnEnable and
 * OnDisable register and unregister the control and reset what it remembers.
 */
using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// The base of every control: whether it can be used, the state it shows (normal, highlighted under the pointer,
/// pressed, selected, disabled) as a colour fade of its target graphic, selection by a press, and keyboard or
/// gamepad navigation to its neighbours. A control is usable when <see cref="Interactable"/> is set and no
/// <see cref="CanvasGroup"/> above it forbids it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>
    /// A plain field, so a change shows at the next RefreshState rather than at once.
    /// </summary>
    public bool Interactable = true;
    public Transition Transition = Transition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public Graphic? TargetGraphic;
    public Navigation Navigation = new();

    private bool _pointerInside;
    private bool _pointerDown;
    /// <summary>
    /// Follows OnSelect and OnDeselect. Select itself only asks the module and does not touch this
    /// flag.
    /// </summary>
    private bool _hasSelection;
    private SelectionState _shown;
    /// <summary>
    /// False means _shown does not count yet, which makes the next RefreshState show its state
    /// whatever it is.
    /// </summary>
    private bool _applied;
    /// <summary>
    /// Unscaled time at which a flash ends; the negative start value keeps it inactive.
    /// </summary>
    private float _pressedUntil = -1f;

    protected UiModule Ui => UiModule.For(Engine);

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public bool IsPointerInside => _pointerInside;

    public bool IsPointerDown => _pointerDown;

    public bool IsSelected => _hasSelection;

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentSelectionState
    {
        // The order of the tests is the priority. Disabled hides everything else, and a selected
        // control under the pointer shows Selected, not Highlighted. A press whose pointer has
        // slid off the control no longer counts as Pressed, but returns if the pointer comes back
        // before release.
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (Engine.Clock.UnscaledTime < _pressedUntil) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Awake()
    {
        // Reading the property adds a RectTransform if the object has none.
        _ = RectTransform;
        // A graphic that was already assigned is kept.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        Ui.Register(this);
        // Forces the colour to be applied even if the state equals the one shown before the
        // control was disabled.
        _applied = false;
        RefreshState(true);
    }

    protected override void OnDisable()
    {
        Ui.Unregister(this);
        // Cleared here so that the control does not come back hovered, pressed or selected from
        // events that belong to its earlier active time.
        _pointerInside = false;
        _pointerDown = false;
        _hasSelection = false;
        _applied = false;
    }

    /// <summary>Shows the current state if it changed (or at once, the first time after enabling).</summary>
    internal void RefreshState(bool instant)
    {
        var state = CurrentSelectionState;
        if (_applied && state == _shown) return;
        // The first state after enabling is shown without a fade, even if the caller asked for
        // one.
        var first = !_applied;
        _shown = state;
        _applied = true;
        DoStateTransition(state, instant || first);
    }

    /// <summary>Shows a state; controls with extra visuals override this and call the base.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != Transition.ColorTint || TargetGraphic is null || TargetGraphic.IsDestroyed) return;
        var color = Colors.For(state) * Colors.ColorMultiplier;
        // Fades on unscaled time, like the flash timer, so controls still react while the game is
        // paused.
        TargetGraphic.CrossFadeColor(color, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true);
    }

    /// <summary>Shows the pressed state for a moment (a press by keyboard or gamepad).</summary>
    protected void FlashPressed(float seconds)
    {
        // Only the start is shown here. The return to the normal look appears at the first
        // RefreshState after the time has passed.
        _pressedUntil = Engine.Clock.UnscaledTime + seconds;
        RefreshState(false);
    }

    /// <summary>Makes this the selected control.</summary>
    public virtual void Select() => Ui.SetSelected(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // Navigation mode None also keeps a press from taking the selection, though the control
        // can still show as pressed.
        if (IsInteractable() && Navigation.Mode != NavigationMode.None) Ui.SetSelected(GameObject);
        // Set even on a disabled control; CurrentSelectionState hides it, and the press shows if
        // the control becomes usable while held.
        _pointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        RefreshState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        RefreshState(false);
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // With no neighbour the event stays unused and the selection stays where it is.
        if (next is null) return;
        Ui.SetSelected(next.GameObject);
        eventData.Use();
    }

    /// <summary>
    /// Explicit mode takes just the assigned neighbour and does not search when that one is missing
    /// or unusable. Modes that do not cover this axis give null; the other three directions work
    /// the same way.
    /// </summary>
    public Selectable? FindSelectableOnLeft() => Navigation.Mode == NavigationMode.Explicit
        ? Usable(Navigation.SelectOnLeft)
        : Navigation.Mode is NavigationMode.Horizontal or NavigationMode.Automatic ? FindSelectable(-Vector2.UnitX) : null;

    public Selectable? FindSelectableOnRight() => Navigation.Mode == NavigationMode.Explicit
        ? Usable(Navigation.SelectOnRight)
        : Navigation.Mode is NavigationMode.Horizontal or NavigationMode.Automatic ? FindSelectable(Vector2.UnitX) : null;

    public Selectable? FindSelectableOnUp() => Navigation.Mode == NavigationMode.Explicit
        ? Usable(Navigation.SelectOnUp)
        : Navigation.Mode is NavigationMode.Vertical or NavigationMode.Automatic ? FindSelectable(Vector2.UnitY) : null;

    public Selectable? FindSelectableOnDown() => Navigation.Mode == NavigationMode.Explicit
        ? Usable(Navigation.SelectOnDown)
        : Navigation.Mode is NavigationMode.Vertical or NavigationMode.Automatic ? FindSelectable(-Vector2.UnitY) : null;

    private static Selectable? Usable(Selectable? s)
        => s is { IsDestroyed: false, IsActiveAndEnabled: true } && s.IsInteractable() ? s : null;

    /// <summary>
    /// The usable control that lies most squarely in <paramref name="direction"/> (screen space) from this one's
    /// edge: nearer and more in line wins.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        // A zero direction turns into NaN here, fails the score comparison for each candidate and
        // so finds nothing.
        direction = Vector2.Normalize(direction);
        var rect = RectTransform.ScreenRect;
        // Dividing by the larger component stretches the direction to the border of a square, and
        // the half size maps that to this rectangle. Right on a 100 by 40 control starts 50 units
        // right of the centre, and an exact diagonal starts at a corner.
        var edge = rect.Center + direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y)) * rect.Size * 0.5f;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        var all = Ui.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, this) || s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable() ||
                s.Navigation.Mode == NavigationMode.None || !Ui.MayFocus(s.GameObject))
                continue;
            var to = s.RectTransform.ScreenRect.Center - edge;
            var along = Vector2.Dot(direction, to);
            // Drops controls behind the edge or exactly beside it, and also a centre lying on the
            // start point, which would divide by zero below.
            if (along <= 0f) continue;
            // This equals the cosine of the angle divided by the distance. For a move to the
            // right, an offset of (10, 0) scores 0.1, while (20, 0) and (10, 10) both score 0.05.
            // On a tie the control earlier in the list wins.
            var score = along / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
