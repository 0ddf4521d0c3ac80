using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Prison;

/// <summary>
/// Keeps the ship inside a cage: a ship farther than <see cref="distance"/> from the cage's centre is teleported back
/// to it, at most once every five seconds. It does nothing in its first second or while a dialogue is on screen.
/// </summary>
public sealed class TeleportBackIntoCage : Behaviour
{
    public const float Pause = 5f;

    /// <summary>World units from the centre the ship may go.</summary>
    public float distance = 20f;

    [Runtime] public float teleporting, beenActiveFor;
    [Runtime] public Teleport? teleport;
    [Runtime] public Vector3 distanceCache;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (beenActiveFor < 1f)
        {
            beenActiveFor += dt;
            return;
        }
        if (GameServices.Story.BusyWithStory()) return;
        var ship = SetStaticShipObject.shipTransformCache;
        if (ship is { IsDestroyed: false }) distanceCache = ship.Position - Transform.Position;
        if (distanceCache.LengthSquared() > distance * distance && teleporting <= 0f)
        {
            teleporting = Pause;
            if (!teleport.IsAlive()) teleport = FindObjectOfType<Teleport>();
            if (teleport is not null) teleport.TeleportTarget(Transform.Position);
            else if (ship is { IsDestroyed: false }) ship.Position = Transform.Position;
            return;
        }
        teleporting -= dt;
    }
}
