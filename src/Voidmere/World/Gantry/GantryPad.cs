using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.World.Gantry;

/// <summary>A pad of the gantry: supply flows while the ship has stayed within reach for the start delay.</summary>
public abstract class GantryPad : Behaviour
{
    /// <summary>World units from the pad within which the ship counts as parked.</summary>
    public float activationDistance = 3f;

    /// <summary>Seconds in reach before supply flows.</summary>
    public float startTransferTimer;

    /// <summary>Share of the ship's capacity moved per second.</summary>
    public float percentagePerSecond;

    [Runtime] public float transferTimer;
    [Runtime] public Transform? transformcache;

    protected override void Awake() => transformcache = Transform;

    /// <summary>Counts the time in reach; true once supply may flow this frame.</summary>
    protected bool Flowing()
    {
        if (!ShipInReach())
        {
            transferTimer = 0f;
            LeftReach();
            return false;
        }
        transferTimer += Time.deltaTime;
        return transferTimer > startTransferTimer;
    }

    protected virtual void LeftReach() { }

    private bool ShipInReach()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship && transformcache is not null
           && Vector3.DistanceSquared(ship.Position, transformcache.Position) < activationDistance * activationDistance;
}
