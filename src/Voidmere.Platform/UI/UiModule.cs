using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// The interface of one engine. At the start of a frame (after input) it sends pointer, navigation and keyboard
/// events; after the game's LateUpdate it lays out every canvas, updates control states and gathers what catches
/// the pointer; in the draw step (window only) it draws the canvases over the scene. Layout and events need no
/// window, so tests click widgets headless through the same path.
/// </summary>
public sealed class UiModule : EngineModule
{
    public const float DragThresholdPixels = 10f;
    public const float DoubleClickSeconds = 0.3f;
    public const float NavigationRepeatDelay = 0.5f;
    public const float NavigationRepeatInterval = 0.1f;

    private readonly record struct Hit(Graphic Graphic, Rect Clip, bool Clipped);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<Hit> _hits = new();
    private readonly UiEventDispatcher _dispatcher = new();
    private readonly List<PointerState> _pointers = new();
    private readonly UiRenderer _renderer = new();
    private readonly BaseEventData _baseEvent = new();
    private readonly AxisEventData _axisEvent = new();
    private int _nextCanvasOrder;
    private int _layoutFrame;
    private bool _layoutDirty = true;
    private int _layoutDepth;
    private GameObject? _selected;
    private MoveDirection _lastMove = MoveDirection.None;
    private float _nextMoveTime;
    private int _termSourceChanges;

    // After the scene renderer (100), so canvases draw over the world.
    public override int Order => 1000;

    public static UiModule For(Engine engine) => engine.GetModule<UiModule>();

    private ITermSource? _terms = new LocalizationTermSource();

    /// <summary>Where localised texts come from; null shows every term's key.</summary>
    public ITermSource? Terms
    {
        get => _terms;
        set
        {
            _terms = value;
            _termSourceChanges++;
        }
    }

    /// <summary>Changes whenever bound texts should look their terms up again.</summary>
    internal int TermRevision => HashCode.Combine(_termSourceChanges, _terms?.Revision ?? 0);

    /// <summary>What a navigation key selects when nothing is selected.</summary>
    public GameObject? FirstSelected { get; set; }

    /// <summary>The selected object (null when none, or when it was destroyed or hidden).</summary>
    public GameObject? Selected
    {
        get
        {
            if (_selected is { IsDestroyed: false, ActiveInHierarchy: true }) return _selected;
            _selected = null;
            return null;
        }
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    private InputModule InputLayer => Engine.GetModule<InputModule>();

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Order = _nextCanvasOrder++;
        _canvases.Add(canvas);
        _layoutDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layoutDirty = true;
    }

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    internal IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>Sends deselect to the old selection and select to the new one.</summary>
    public void SetSelected(GameObject? target)
    {
        var current = Selected;
        if (ReferenceEquals(current, target)) return;
        _selected = null;
        if (current is not null) Dispatch(current, EventKind.Deselect, _baseEvent);
        _selected = target;
        if (target is not null) Dispatch(target, EventKind.Select, _baseEvent);
    }

    /// <summary>Whether a pointer (0 or -1: the mouse; a finger's id) is over an element that catches it.</summary>
    public bool IsPointerOverUI(int pointerId = -1)
    {
        if (pointerId < 0) pointerId = 0;
        foreach (var p in _pointers)
            if (p.Data.PointerId == pointerId) return p.OverUI;
        return false;
    }

    public PointerEventData? Pointer(int pointerId)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == pointerId) return p.Data;
        return null;
    }

    // Frame hooks.

    protected internal override void BeginFrame()
    {
        if (_layoutDirty) LayoutAll();
        ProcessPointers();
        ProcessKeyboard();
    }

    protected internal override void LateUpdate()
    {
        LayoutAll();
        for (var i = 0; i < _selectables.Count; i++) _selectables[i].RefreshState(false);
    }

    protected internal override void Draw()
    {
        _renderer.Begin(Screen.height);
        foreach (var canvas in _roots)
        {
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            DrawNode(canvas.GameObject, 1f, isRoot: true);
        }
        _renderer.End();
    }

    // Layout.

    /// <summary>Lays out every canvas now (the module does this after LateUpdate each frame).</summary>
    public void LayoutAll()
    {
        _layoutDirty = false;
        _layoutFrame++;
        _hits.Clear();
        _roots.Clear();
        foreach (var c in _canvases)
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas) _roots.Add(c);
        // Insertion sort: stable, so equal sort orders keep the order the canvases were enabled in.
        for (var i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _roots[j]))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
        var w = Screen.width;
        var h = Screen.height;
        foreach (var canvas in _roots)
        {
            var s = canvas.ScaleFor(w, h);
            var rt = canvas.RectTransform;
            var rect = new Rect(0f, 0f, w / s, h / s);
            rt.Rect = rect;
            rt.ToScreen = new UiAffine(s, s, 0f, 0f);
            rt.ScreenRect = new Rect(0f, 0f, w, h);
            rt.LayoutFrame = _layoutFrame;
            LayoutContents(rt, rect, rt.ToScreen, default, false, true);
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Order < b.Order);

    /// <summary>Lays out one element and everything under it again, inside its parent's last rectangle.</summary>
    internal void Rebuild(RectTransform rt)
    {
        var parent = rt.ParentRect;
        if (parent is null || parent.LayoutFrame < 0 || rt.GetComponent<Canvas>() is { IsRootCanvas: true })
        {
            LayoutAll();
            return;
        }
        var hitCount = _hits.Count;
        LayoutNode(rt, parent.Rect, parent.ToScreen, default, false, true);
        // A partial rebuild must not leave duplicate hit entries; the next full layout gathers them again.
        if (_hits.Count > hitCount) _hits.RemoveRange(hitCount, _hits.Count - hitCount);
    }

    private void LayoutNode(RectTransform rt, Rect parentRect, UiAffine parentMap, Rect clip, bool clipped, bool blocks)
    {
        if (++_layoutDepth > 128)
        {
            _layoutDepth--;
            return;
        }
        var go = rt.GameObject;
        if (go.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter) Fit(rt, fitter, parentRect);
        var rect = rt.ComputeRect(parentRect);
        var scale = rt.Transform.LocalScale;
        var pivot = new Vector2(rect.X + rect.Width * rt.Pivot.X, rect.Y + rect.Height * rt.Pivot.Y);
        var map = parentMap.ScaledAbout(pivot, new Vector2(scale.X, scale.Y));
        rt.Rect = rect;
        rt.ToScreen = map;
        rt.ScreenRect = map.Apply(rect);
        rt.LayoutFrame = _layoutFrame;
        LayoutContents(rt, rect, map, clip, clipped, blocks);
        _layoutDepth--;
    }

    private void LayoutContents(RectTransform rt, Rect rect, UiAffine map, Rect clip, bool clipped, bool blocks)
    {
        var go = rt.GameObject;
        if (LayoutUtility.Group(go) is { } group) group.Arrange(rt, rect);
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } canvasGroup && !canvasGroup.BlocksRaycasts)
            blocks = false;
        if (blocks)
        {
            for (var i = 0; i < go.ComponentCount; i++)
                if (go.ComponentAt(i) is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled)
                    _hits.Add(new Hit(g, clip, clipped));
        }
        if (go.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            clip = clipped ? Intersect(clip, rt.ScreenRect) : rt.ScreenRect;
            clipped = true;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is not null) LayoutNode(crt, rect, map, clip, clipped, blocks);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var r = Rect.MinMax(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin), MathF.Min(a.XMax, b.XMax),
            MathF.Min(a.YMax, b.YMax));
        return r.Width < 0f || r.Height < 0f ? new Rect(r.X, r.Y, 0f, 0f) : r;
    }

    private static void Fit(RectTransform rt, ContentSizeFitter fitter, Rect parentRect)
    {
        if (fitter.HorizontalFit != FitMode.Unconstrained)
        {
            var size = fitter.HorizontalFit == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rt, 0)
                : LayoutUtility.GetPreferredSize(rt, 0);
            var d = rt.SizeDelta;
            d.X = size - parentRect.Width * (rt.AnchorMax.X - rt.AnchorMin.X);
            rt.SizeDelta = d;
        }
        if (fitter.VerticalFit != FitMode.Unconstrained)
        {
            var width = rt.ComputeRect(parentRect).Width;
            var size = fitter.VerticalFit == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rt, 1, width)
                : LayoutUtility.GetPreferredSize(rt, 1, width);
            var d = rt.SizeDelta;
            d.Y = size - parentRect.Height * (rt.AnchorMax.Y - rt.AnchorMin.Y);
            rt.SizeDelta = d;
        }
    }

    // Drawing.

    private void DrawNode(GameObject go, float alpha, bool isRoot)
    {
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f) return;
        if (!isRoot && go.GetComponent<Canvas>() is { IsActiveAndEnabled: true } nested && nested.IsRootCanvas) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null || rt.LayoutFrame < 0) return;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not Graphic g || !g.IsActiveAndEnabled) continue;
            try { g.Draw(_renderer, alpha); }
            catch (Exception e) { g.Report(e, "Draw"); }
        }
        var masked = go.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        if (masked) _renderer.PushClip(rt.ScreenRect);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy) DrawNode(child, alpha, false);
        }
        if (masked) _renderer.PopClip();
    }

    // Raycasts.

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? RaycastAt(Vector2 screenPoint)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            var g = hit.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (hit.Clipped && !hit.Clip.Contains(screenPoint)) continue;
            if (g.RectTransform.ScreenRect.Contains(screenPoint)) return g;
        }
        return null;
    }

    // Pointer events.

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public GameObject? Hovered;
        public bool Pressed;
        public bool OverUI;
        public bool Seen;
    }

    private PointerState State(int id)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == id) return p;
        var state = new PointerState();
        state.Data.PointerId = id;
        _pointers.Add(state);
        return state;
    }

    private void ProcessPointers()
    {
        var input = InputLayer;
        foreach (var p in _pointers) p.Seen = false;

        var mouse = State(0);
        mouse.Seen = true;
        ProcessPointer(mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButton(0),
            input.GetMouseButtonUp(0), input.MouseScrollDelta);

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == 0) continue;
            var state = State(touch.FingerId);
            state.Seen = true;
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(state, touch.Position, touch.Phase == TouchPhase.Began, !ended, ended, Vector2.Zero);
            if (ended)
            {
                // A lifted finger leaves whatever it was over.
                Hover(state, null);
            }
        }
        for (var i = _pointers.Count - 1; i >= 1; i--)
        {
            var p = _pointers[i];
            if (p.Seen) continue;
            Hover(p, null);
            _pointers.RemoveAt(i);
        }
    }

    private void ProcessPointer(PointerState state, Vector2 position, bool down, bool held, bool up, Vector2 scroll)
    {
        var data = state.Data;
        data.Reset();
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScrollDelta = scroll;
        var hit = RaycastAt(position);
        var over = hit?.GameObject;
        data.PointerCurrentRaycast = over;
        state.OverUI = over is not null;
        Hover(state, over);

        if (down)
        {
            state.Pressed = true;
            data.EligibleForClick = true;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = position;
            var selectable = FindHandler(over, EventKind.Select);
            if (!ReferenceEquals(selectable, Selected)) SetSelected(null);
            var press = FindHandler(over, EventKind.Down);
            if (press is not null) Dispatch(press, EventKind.Down, data);
            else press = FindHandler(over, EventKind.Click);
            var now = Engine.Clock.UnscaledTime;
            if (press is not null && ReferenceEquals(press, data.PointerPress) && now - data.ClickTime < DoubleClickSeconds)
                data.ClickCount++;
            else data.ClickCount = 1;
            data.ClickTime = now;
            data.PointerPress = press;
            data.PointerDrag = FindHandler(over, EventKind.Drag);
        }

        if (state.Pressed && held && !down && data.PointerDrag is { } dragTarget && !dragTarget.IsDestroyed)
        {
            if (!data.Dragging)
            {
                var moved = Vector2.Distance(position, data.PressPosition);
                if (!data.UseDragThreshold || moved >= DragThresholdPixels)
                {
                    data.Dragging = true;
                    Dispatch(dragTarget, EventKind.BeginDrag, data);
                    if (data.PointerPress is { } pressed && !ReferenceEquals(pressed, dragTarget))
                    {
                        Dispatch(pressed, EventKind.Up, data);
                        data.EligibleForClick = false;
                        data.PointerPress = null;
                    }
                }
            }
            if (data.Dragging && data.Delta != Vector2.Zero) Dispatch(dragTarget, EventKind.Drag, data);
        }

        if (up && state.Pressed)
        {
            state.Pressed = false;
            var pressed = data.PointerPress;
            if (pressed is not null && !pressed.IsDestroyed)
            {
                Dispatch(pressed, EventKind.Up, data);
                var clickTarget = FindHandler(over, EventKind.Click);
                if (data.EligibleForClick && ReferenceEquals(clickTarget, pressed)) Dispatch(pressed, EventKind.Click, data);
            }
            if (data.Dragging && data.PointerDrag is { IsDestroyed: false } drag) Dispatch(drag, EventKind.EndDrag, data);
            data.Dragging = false;
            data.PointerDrag = null;
            data.EligibleForClick = false;
        }

        if (scroll != Vector2.Zero && FindHandler(over, EventKind.Scroll) is { } scrollTarget)
            Dispatch(scrollTarget, EventKind.Scroll, data);
    }

    private void Hover(PointerState state, GameObject? target)
    {
        var old = state.Hovered;
        if (old is not null && old.IsDestroyed) old = null;
        if (ReferenceEquals(old, target))
        {
            state.Hovered = target;
            return;
        }
        var data = state.Data;
        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            Dispatch(t.GameObject, EventKind.Exit, data);
        state.Hovered = target;
        data.PointerEnter = target;
        for (var t = target?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            Dispatch(t.GameObject, EventKind.Enter, data);
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            if (b.Transform.IsChildOf(x)) return x;
        return null;
    }

    // Keyboard and gamepad.

    /// <summary>The dropdown whose list is open, if any.</summary>
    internal Dropdown? OpenDropdown { get; set; }

    private void ProcessKeyboard()
    {
        var input = InputLayer;
        if (OpenDropdown is { IsDestroyed: false, IsExpanded: true } open && input.BackKeyDown)
        {
            input.ConsumeKeyDown(KeyCode.Escape);
            open.Cancel();
        }
        var selected = Selected;
        if (selected is not null && selected.GetComponent<InputField>() is { IsActiveAndEnabled: true, IsFocused: true } field)
        {
            field.ProcessKeys(input);
            _lastMove = MoveDirection.None;
            return;
        }

        var move = ReadMove(input, out var vector);
        var now = Engine.Clock.UnscaledTime;
        var fire = false;
        if (move == MoveDirection.None) _lastMove = MoveDirection.None;
        else if (move != _lastMove)
        {
            fire = true;
            _lastMove = move;
            _nextMoveTime = now + NavigationRepeatDelay;
        }
        else if (now >= _nextMoveTime)
        {
            fire = true;
            _nextMoveTime = now + NavigationRepeatInterval;
        }
        if (fire)
        {
            if (selected is not null)
            {
                _axisEvent.Reset();
                _axisEvent.MoveDir = move;
                _axisEvent.MoveVector = vector;
                Dispatch(selected, EventKind.Move, _axisEvent);
            }
            else if (FirstSelected is { IsDestroyed: false, ActiveInHierarchy: true } first)
            {
                SetSelected(first);
            }
        }

        selected = Selected;
        var submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) ||
                     input.GetGamepadButtonDown(GamepadButton.South);
        if (submit && selected is not null)
        {
            _baseEvent.Reset();
            Dispatch(selected, EventKind.Submit, _baseEvent);
        }
    }

    private static MoveDirection ReadMove(InputModule input, out Vector2 vector)
    {
        var x = 0f;
        var y = 0f;
        if (input.GetKey(KeyCode.RightArrow) || input.GetGamepadButton(GamepadButton.DpadRight)) x += 1f;
        if (input.GetKey(KeyCode.LeftArrow) || input.GetGamepadButton(GamepadButton.DpadLeft)) x -= 1f;
        if (input.GetKey(KeyCode.UpArrow) || input.GetGamepadButton(GamepadButton.DpadUp)) y += 1f;
        if (input.GetKey(KeyCode.DownArrow) || input.GetGamepadButton(GamepadButton.DpadDown)) y -= 1f;
        var stick = input.LeftStick;
        if (MathF.Abs(stick.X) > MathF.Abs(x)) x = stick.X;
        if (MathF.Abs(stick.Y) > MathF.Abs(y)) y = stick.Y;
        vector = new Vector2(x, y);
        if (MathF.Abs(x) < 0.5f && MathF.Abs(y) < 0.5f) return MoveDirection.None;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    internal void Dispatch(GameObject target, EventKind kind, BaseEventData data) => _dispatcher.Dispatch(target, kind, data);

    internal static GameObject? FindHandler(GameObject? start, EventKind kind) => UiEventDispatcher.FindHandler(start, kind);
}
