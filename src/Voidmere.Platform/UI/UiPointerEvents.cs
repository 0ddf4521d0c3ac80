/*
 * Turns mouse and touch input into enter, exit, press, click, drag and scroll events on UI
 * objects. UiModule calls Process once at the start of a frame, after updating the layout, because
 * hit tests read the rectangles of the last layout. Process finds or makes the state of each
 * pointer and runs it through ProcessPointer, which settles hover first, then press, drag, release
 * and scroll. What a press began is kept in that state, so later frames can finish it.
 */
using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// The pointers' events: the mouse as pointer 0 and every finger by its id. Each frame a pointer is hit-tested
/// against the last layout and sends enter and exit, down, up and click (with double clicks counted), drag once it
/// has moved past the drag threshold, and scroll.
/// </summary>
internal sealed class UiPointerEvents
{
    private sealed class PointerState
    {
        /// <summary>
        /// One instance serves the pointer for its whole life: the press position, click time and
        /// drag target set in one frame are read in later ones.
        /// </summary>
        public readonly PointerEventData Data = new();
        public GameObject? Hovered;
        public bool Pressed;
        public bool OverUI;
        /// <summary>
        /// Cleared at the start of Process and set again for each pointer that still reports; a
        /// finger left unset is dropped.
        /// </summary>
        public bool Seen;
    }

    private readonly UiModule _ui;
    private readonly List<PointerState> _pointers = new();

    public UiPointerEvents(UiModule ui) => _ui = ui;

    public bool IsOverUI(int pointerId)
    {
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

    /// <summary>
    /// Adds the state on first use. Process asks for the mouse before any finger, so the mouse
    /// stays at index 0.
    /// </summary>
    private PointerState State(int id)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == id) return p;
        var state = new PointerState();
        state.Data.PointerId = id;
        _pointers.Add(state);
        return state;
    }

    public void Process(InputModule input)
    {
        foreach (var p in _pointers) p.Seen = false;

        var mouse = State(0);
        mouse.Seen = true;
        ProcessPointer(mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButton(0),
            input.GetMouseButtonUp(0), input.MouseScrollDelta);

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Id 0 is the mouse's, so a finger with that id would overwrite its state.
            if (touch.FingerId == 0) continue;
            var state = State(touch.FingerId);
            state.Seen = true;
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(state, touch.Position, touch.Phase == TouchPhase.Began, !ended, ended, Vector2.Zero);
            // A lifted finger leaves whatever it was over.
            if (ended) Hover(state, null);
        }
        // Runs backwards so that RemoveAt skips no entry, and stops at 1 to keep the mouse. A
        // lifted finger was still seen in its last frame, so it can be queried until the next
        // Process.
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
        // Must come before Position is overwritten, since it still holds the last frame's point.
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScrollDelta = scroll;
        var hit = _ui.RaycastAt(position);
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
            var selectable = UiModule.FindHandler(over, EventKind.Select);
            // Comes before Down is sent, so a Down handler that selects its object is not undone.
            if (!ReferenceEquals(selectable, _ui.Selected)) _ui.SetSelected(null);
            var press = UiModule.FindHandler(over, EventKind.Down);
            if (press is not null) _ui.Dispatch(press, EventKind.Down, data);
            else press = UiModule.FindHandler(over, EventKind.Click);
            var now = _ui.Engine.Clock.UnscaledTime;
            // Time runs from press to press on the same object. Presses at 1.00 s and 1.25 s count
            // 2; another at 1.60 s is 0.35 s later and counts 1 again.
            if (press is not null && ReferenceEquals(press, data.PointerPress) &&
                now - data.ClickTime < UiModule.DoubleClickSeconds)
                data.ClickCount++;
            else data.ClickCount = 1;
            data.ClickTime = now;
            data.PointerPress = press;
            data.PointerDrag = UiModule.FindHandler(over, EventKind.Drag);
        }

        if (state.Pressed && held && !down && data.PointerDrag is { } dragTarget && !dragTarget.IsDestroyed)
        {
            if (!data.Dragging)
            {
                // Measured from the press, not the last frame: from (100, 100) to (106, 108) is 10
                // pixels and starts the drag.
                var moved = Vector2.Distance(position, data.PressPosition);
                if (!data.UseDragThreshold || moved >= UiModule.DragThresholdPixels)
                {
                    data.Dragging = true;
                    _ui.Dispatch(dragTarget, EventKind.BeginDrag, data);
                    // A drag taken by another object, such as a parent of the pressed one,
                    // releases the pressed object early; clearing PointerPress keeps the release
                    // from sending it a second Up or a click.
                    if (data.PointerPress is { } pressed && !ReferenceEquals(pressed, dragTarget))
                    {
                        _ui.Dispatch(pressed, EventKind.Up, data);
                        data.EligibleForClick = false;
                        data.PointerPress = null;
                    }
                }
            }
            if (data.Dragging && data.Delta != Vector2.Zero) _ui.Dispatch(dragTarget, EventKind.Drag, data);
        }

        if (up && state.Pressed)
        {
            state.Pressed = false;
            var pressed = data.PointerPress;
            if (pressed is not null && !pressed.IsDestroyed)
            {
                _ui.Dispatch(pressed, EventKind.Up, data);
                var clickTarget = UiModule.FindHandler(over, EventKind.Click);
                // A click needs the release to be over the same handler as the press. PointerPress
                // is left set afterwards for the double click test.
                if (data.EligibleForClick && ReferenceEquals(clickTarget, pressed)) _ui.Dispatch(pressed, EventKind.Click, data);
            }
            if (data.Dragging && data.PointerDrag is { IsDestroyed: false } drag) _ui.Dispatch(drag, EventKind.EndDrag, data);
            data.Dragging = false;
            data.PointerDrag = null;
            data.EligibleForClick = false;
        }

        if (scroll != Vector2.Zero && UiModule.FindHandler(over, EventKind.Scroll) is { } scrollTarget)
            _ui.Dispatch(scrollTarget, EventKind.Scroll, data);
    }

    private void Hover(PointerState state, GameObject? target)
    {
        var old = state.Hovered;
        // A destroyed object gets no Exit, nor do its ancestors.
        if (old is not null && old.IsDestroyed) old = null;
        if (ReferenceEquals(old, target))
        {
            state.Hovered = target;
            return;
        }
        var data = state.Data;
        // Ancestors shared by the old and new object get neither event: moving between two buttons
        // of one panel leaves the panel entered.
        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            _ui.Dispatch(t.GameObject, EventKind.Exit, data);
        state.Hovered = target;
        data.PointerEnter = target;
        for (var t = target?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            _ui.Dispatch(t.GameObject, EventKind.Enter, data);
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        // With no shared ancestor, Hover's loops run up to the root.
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            if (b.Transform.IsChildOf(x)) return x;
        return null;
    }
}
