using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// Lowers a unit Shiva dropped to the ground plane once Shiva is 5 units clear of it, easing down as a one-second
/// move to height 0 begun afresh each frame; at the floor it switches itself off.
/// </summary>
public sealed class MoveShivaUnitToFloor : Behaviour
{
    public const float Clearance = 5f;
    public const float Seconds = 1f;

    protected override void Update()
    {
        var position = Transform.Position;
        if (position.Y is >= -0.05f and <= 0.05f) Enabled = false;
        if (ShivaBase.Current is { } boss && Vector3.Distance(boss.Transform.Position, position) < Clearance) return;
        var step = MathF.Min(1f, Time.deltaTime / Seconds);
        Transform.Position = position with { Y = position.Y * (1f - step) };
    }
}
