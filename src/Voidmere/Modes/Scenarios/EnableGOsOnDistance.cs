using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Modes.Scenarios;

/// <summary>Switches its objects on while the ship is within <see cref="distance"/>; it never switches them off.</summary>
public sealed class EnableGOsOnDistance : Behaviour
{
    public Transform? trans;

    /// <summary>World units.</summary>
    public float distance;

    public GameObject[] list = [];

    protected override void Update()
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship) return;
        var from = trans.IsAlive() ? trans!.Position : Transform.Position;
        if (Vector3.Distance(ship.Position, from) > distance) return;
        foreach (var go in list)
            if (go.IsAlive() && !go.ActiveSelf) go.SetActive(true);
    }
}
