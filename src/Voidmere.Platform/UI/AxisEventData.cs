using System.Numerics;

namespace Voidmere.Platform.UI;


/// <summary>A navigation step from the arrow keys, the gamepad's pad or its left stick.</summary>
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDir { get; internal set; } = MoveDirection.None;

    public Vector2 MoveVector { get; internal set; }
}
