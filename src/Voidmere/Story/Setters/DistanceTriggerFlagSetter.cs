using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>
/// Sets its main flag to <see cref="setFlagTo"/> once the ship comes closer than <see cref="distance"/> to this object
/// while its second flag (always needed) is in its state; then switches off.
/// </summary>
public class DistanceTriggerFlagSetter : BaseFlagWatcher
{
    /// <summary>World units, measured in 3D from the ship's centre.</summary>
    public float distance;

    public bool setFlagTo;

    [Runtime] public float squaredDistance;

    /// <summary>Whether the ship stands on the side of the edge that sets the flag.</summary>
    protected virtual bool Beyond(float squared) => squared < squaredDistance;

    protected override void Start()
    {
        base.Start();
        squaredDistance = distance * distance;
    }

    protected override void Update()
    {
        base.Update();
        if (flagCache is null || SetStaticShipObject.shipTransformCache is not { } ship) return;
        if (!Matches(otherFlage, otherTriggerState)) return;
        if (!Beyond(Vector3.DistanceSquared(ship.Position, Transform.Position))) return;
        flagCache.set = setFlagTo;
        SwitchOff();
    }
}
