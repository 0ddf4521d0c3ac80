using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Docking;

/// <summary>
/// The docking bay's pull: while the ship stays in contact with this collider it is drawn toward its centre with a
/// force that grows with the distance. A contact report raises the pull for one physics step.
/// </summary>
public sealed class TractorPlayerShip : Behaviour
{
    /// <summary>Pull per world unit of distance.</summary>
    public float force;

    [Runtime] public bool isTractoring, blockTractor;
    [Runtime] public Rigidbody? playerShiprb;
    [Runtime] public Transform? transformCache;

    protected override void Start() => transformCache = Transform;

    // At the physics step, so the pull is the same at any frame rate; the contact report comes after each step.
    protected override void FixedUpdate()
    {
        if (isTractoring && !blockTractor && ShipBody() is { } body)
            body.AddForce((Transform.Position - body.Transform.Position) * force * Time.deltaTime);
        isTractoring = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PlayerMotherShipTransfer.PlayerTag)) PlayerStayed();
    }

    internal void PlayerStayed() => isTractoring = true;

    /// <summary>Stops the ship dead, turning included.</summary>
    public void KillShipVelocity()
    {
        if (ShipBody() is not { } body) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    private Rigidbody? ShipBody()
    {
        if (playerShiprb is { IsDestroyed: true }) playerShiprb = null;
        return playerShiprb ??= SetStaticShipObject.rigidbody;
    }
}
