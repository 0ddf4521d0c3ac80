/*
 * Awake records the starting height, and LateUpdate then takes only X and Z from the ship.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.World.Scripts;

/// <summary>Stands under (or over) the player's ship at the height it started at.</summary>
public sealed class MoveMeshtoPlayerShip : Behaviour
{
    public Transform? shipTransform;
    [Runtime] public Vector3 originalPosition;

    protected override void Awake() => originalPosition = Transform.Position;

    protected override void LateUpdate()
    {
        // An assigned transform wins; otherwise the shared cache is read again each frame until it
        // holds one.
        shipTransform ??= SetStaticShipObject.shipTransformCache;
        if (shipTransform is not { IsDestroyed: false } ship) return;
        var at = ship.Position;
        // Ship at (5, 2, 7), start height -10: the result is (5, -10, 7).
        Transform.Position = new Vector3(at.X, originalPosition.Y, at.Z);
    }
}
