using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Flight;

/// <summary>
/// Moves its object toward a point given by <see cref="SetCoords"/>, at the ship's speed, slower the more it still
/// has to turn (<see cref="rotation"/>, set by the <see cref="SetRotation2D"/> beside it); it stops within 0.2 units.
/// </summary>
public sealed class MoveToLocation : Behaviour
{
    public const float ArriveDistance = 0.2f;

    /// <summary>Degrees still to turn, told by the turning step.</summary>
    [Runtime] public float rotation;

    [Runtime] public Vector3 targettedPosition;
    [Runtime] public bool active;

    protected override void Start()
    {
        active = false;
        rotation = 0f;
    }

    public void SetCoords(Vector3 position)
    {
        targettedPosition = position;
        active = true;
    }

    public Vector3 GetCoords() => targettedPosition;

    public void BoostTowards(Vector3 position)
    {
    }

    protected override void Update()
    {
        if (!active) return;
        var turn = MathF.Abs(rotation);
        var speed = ShipController.control?.ShipSpeed() ?? 0f;
        var t = turn > 180f ? 0f : Math.Clamp(speed * (180f - turn) / 180f * Time.deltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, targettedPosition, t);
        if (Vector3.Distance(Transform.Position, targettedPosition) < ArriveDistance) active = false;
    }
}
