using System.Numerics;

namespace Voidmere.Platform.Input;

/// <summary>One finger on the screen this frame. The mouse is finger 0 while its left button is held.</summary>
public readonly record struct Touch(
    int FingerId,
    Vector2 Position,
    Vector2 DeltaPosition,
    TouchPhase Phase,
    float DeltaTime,
    int TapCount)
{
    /// <summary>Where the finger was at the previous frame.</summary>
    public Vector2 PreviousPosition => Position - DeltaPosition;
}
