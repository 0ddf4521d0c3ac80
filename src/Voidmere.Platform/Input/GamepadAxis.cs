namespace Voidmere.Platform.Input;

/// <summary>Axes of the first gamepad. Stick values run -1 to 1 with +y up; triggers run 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
