using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>
/// The ship view: dragging with the primary pointer turns the player's ship about the world up axis, by the drag's
/// rightward plus upward distance in pixels times <see cref="sensitivity"/> degrees, against the pointer.
/// </summary>
public sealed class ShipEditor : Behaviour
{
    public float sensitivity = 0.5f;  // degrees a pixel

    [Runtime] public Vector3 _mouseReference;
    [Runtime] public float lastRotation;
    [Runtime] public bool holding;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) holding = false;
        if (!Input.GetMouseButton(0))
        {
            holding = false;
            return;
        }
        var ship = SetStaticShipObject.shipTransformCache;
        if (ship is null) return;
        var pointer = Input.MousePosition;
        if (!holding)
        {
            holding = true;
            lastRotation = ship.EulerAngles.Y;
            _mouseReference = pointer;
            return;
        }
        var heading = lastRotation - (pointer.X - _mouseReference.X + (pointer.Y - _mouseReference.Y)) * sensitivity;
        ship.Rotation = MathX.Euler(0f, heading, 0f);
    }
}
