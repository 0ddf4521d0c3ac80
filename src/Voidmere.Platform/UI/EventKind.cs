namespace Voidmere.Platform.UI;

/// <summary>The interface events a component can handle.</summary>
internal enum EventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,
    Submit,
    Move,
}
