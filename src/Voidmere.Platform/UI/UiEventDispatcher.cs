/*
 * Routes interface events to components by the handler interfaces they implement. FindHandler
 * climbs from an object through its parents to choose who should receive an event, and Dispatch
 * then calls the matching components on one object without climbing further. Both rely on Handles
 * for the match and pass over components that are not active and enabled. Dispatch also keeps a
 * pool of component lists, so that nested events do not share one.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>Finds the components that handle an interface event and calls them, each guarded.</summary>
internal sealed class UiEventDispatcher
{
    /// <summary>
    /// Idle lists waiting for reuse. The pool grows to the deepest nesting reached: a press handler
    /// that sends a select needs two lists.
    /// </summary>
    private readonly Stack<List<Component>> _componentLists = new();

    /// <summary>
    /// A new EventKind needs a case here and in the switch of Dispatch; with only this one, the
    /// event finds a handler but calls nothing.
    /// </summary>
    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Scroll => c is IScrollHandler,
        EventKind.Select => c is ISelectHandler,
        EventKind.Deselect => c is IDeselectHandler,
        EventKind.Submit => c is ISubmitHandler,
        EventKind.Move => c is IMoveHandler,
        _ => false,
    };

    /// <summary>The nearest object from <paramref name="start"/> upward with a live handler of the event.</summary>
    public static GameObject? FindHandler(GameObject? start, EventKind kind)
    {
        // The start object itself is tried first. For a click on a label inside a button, the
        // label has no click handler, so the search moves up and returns the button. A null start
        // gives null.
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.ComponentAt(i);
                if (c is Behaviour { IsActiveAndEnabled: true } && Handles(c, kind)) return go;
            }
        }
        return null;
    }

    /// <summary>Sends an event to every live handler on <paramref name="target"/>; an exception is logged, not thrown.</summary>
    public void Dispatch(GameObject target, EventKind kind, BaseEventData data)
    {
        if (target.IsDestroyed) return;
        // Handlers may send events of their own (a press selects), so each dispatch takes its own list.
        var components = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        target.GetComponents(components);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked right before each call, so a component disabled by an earlier handler of the
            // same event is skipped.
            if (c is not Behaviour { IsActiveAndEnabled: true } b || !Handles(c, kind)) continue;
            try
            {
                // The casts of the data set what callers must pass: AxisEventData for Move,
                // PointerEventData for pointer, drag and scroll events, and plain BaseEventData
                // for the rest. A wrong type throws here and is reported like a handler's own
                // exception.
                switch (kind)
                {
                    case EventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter((PointerEventData)data); break;
                    case EventKind.Exit: ((IPointerExitHandler)c).OnPointerExit((PointerEventData)data); break;
                    case EventKind.Down: ((IPointerDownHandler)c).OnPointerDown((PointerEventData)data); break;
                    case EventKind.Up: ((IPointerUpHandler)c).OnPointerUp((PointerEventData)data); break;
                    case EventKind.Click: ((IPointerClickHandler)c).OnPointerClick((PointerEventData)data); break;
                    case EventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag((PointerEventData)data); break;
                    case EventKind.Drag: ((IDragHandler)c).OnDrag((PointerEventData)data); break;
                    case EventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag((PointerEventData)data); break;
                    case EventKind.Scroll: ((IScrollHandler)c).OnScroll((PointerEventData)data); break;
                    case EventKind.Select: ((ISelectHandler)c).OnSelect(data); break;
                    case EventKind.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
                    case EventKind.Submit: ((ISubmitHandler)c).OnSubmit(data); break;
                    case EventKind.Move: ((IMoveHandler)c).OnMove((AxisEventData)data); break;
                }
            }
            catch (Exception e)
            {
                b.Report(e, "On" + kind);
            }
        }
        // Emptied before going back, so the pool does not keep components alive.
        components.Clear();
        _componentLists.Push(components);
    }
}
