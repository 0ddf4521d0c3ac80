using System.Numerics;
using Voidmere.Ship;
using Voidmere.Smoke;

namespace Voidmere.CampaignRun;

/// <summary>
/// Long flights a little at a time: the pointer goes to a point a short way ahead on the line to the goal, never on
/// the goal itself, which may be a rock (the pointer on a rock aims the mining lasers and holds the ship) or off the
/// screen; the pilot steers round rocks in the way of that point.
/// </summary>
internal sealed class Steering
{
    // World units ahead of the ship the pointer goes on a long flight.
    private const float Carrot = 9f;

    public Steering(SmokePilot pilot) => Pilot = pilot;

    public SmokePilot Pilot { get; }

    /// <summary>One frame of flying towards <paramref name="goal"/>; true once the ship is within <paramref name="radius"/>.</summary>
    public bool Toward(Vector3 goal, float radius)
    {
        var ship = SetStaticShipObject.shipTransformCache?.Position ?? goal;
        var way = goal - ship;
        way.Y = 0f;
        var distance = way.Length();
        if (distance <= Carrot + radius) return Pilot.Steer(goal, radius);
        Pilot.Steer(ship + way / distance * Carrot, 0f);
        return false;
    }
}
