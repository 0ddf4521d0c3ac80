namespace Voidmere.Ship;

/// <summary>The steering layout. Stored as its number.</summary>
public enum ControlScheme
{
    DpadLowerLeft = 0,
    DpadLeft = 1,
    DpadLowerRight = 2,
    DpadRight = 3,
    Fullscreen = 4,
    KeyboardMouse = 5,
}
