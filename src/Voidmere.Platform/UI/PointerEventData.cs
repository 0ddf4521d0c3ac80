using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>One pointer (the mouse is pointer 0, fingers their own ids) as the interface sees it this frame.</summary>
public sealed class PointerEventData : BaseEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Screen point (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (y positive away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }

    /// <summary>The object under the pointer (the topmost that catches it), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that last received pointer enter.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (it gets up and click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that will get drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click when lifted (not turned into a drag).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Set false in pointer down to start dragging at once (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta != Vector2.Zero;
}
