using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Smoke;

namespace Voidmere.CampaignRun;

/// <summary>
/// Long flights a little at a time: the pointer goes to a point a short way ahead towards the goal, never on the goal
/// itself, which may be a rock or off the screen, and never on anything of the asteroid layer (the pointer there aims
/// the mining lasers and holds the ship), turning aside round the mothership's hull; the pilot steers round rocks in
/// the way of that point.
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
        Pilot.Steer(ship + Clear(ship, way / distance) * Carrot, 0f);
        return false;
    }

    // The pointer on anything of the asteroid layer (a rock, or the mothership's hull) holds the ship: the first
    // heading, nearest the straight one, whose point ahead is clear of it.
    private Vector3 Clear(Vector3 ship, Vector3 direction)
    {
        foreach (var degrees in s_turns)
        {
            var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            if (Physics.OverlapSphereNonAlloc(ship + turned * Carrot, PointerClearance, _found, 1 << GameLayers.Asteroids) == 0) return turned;
        }
        return direction;
    }

    private static readonly float[] s_turns = [0f, 30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f];
    private const float PointerClearance = 2f;
    private readonly Collider[] _found = new Collider[4];
}
