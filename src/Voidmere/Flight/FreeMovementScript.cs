using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Flight;

/// <summary>
/// A free-flying camera for inspecting scenes: the steering axes move it; held left, right or middle mouse buttons
/// rotate, pan and zoom by the mouse's travel since the press.
/// </summary>
public sealed class FreeMovementScript : Behaviour
{
    private const float AxisStep = 0.035f;

    public float turnSpeed = 2f, panSpeed = 1f, zoomSpeed = 1f;
    [Runtime] public Vector3 mouseOrigin;
    [Runtime] public bool isPanning, isRotating, isZooming;

    protected override void Update()
    {
        var input = PlayerInput.Module;
        var t = Transform;
        var vertical = input.GetAxisRaw("Vertical");
        var horizontal = input.GetAxisRaw("Horizontal");
        if (vertical != 0f) t.LocalPosition += t.Forward * vertical * AxisStep;
        if (horizontal != 0f) t.LocalPosition += t.Right * horizontal * AxisStep;

        var mouse = new Vector3(input.MousePosition, 0f);
        if (input.GetMouseButtonDown(0)) (mouseOrigin, isRotating) = (mouse, true);
        if (input.GetMouseButtonDown(1)) (mouseOrigin, isPanning) = (mouse, true);
        if (input.GetMouseButtonDown(2)) (mouseOrigin, isZooming) = (mouse, true);
        if (!input.GetMouseButton(0)) isRotating = false;
        if (!input.GetMouseButton(1)) isPanning = false;
        if (!input.GetMouseButton(2)) isZooming = false;

        // The mouse's travel since the press, in viewport units.
        var screen = new Vector3(Platform.Screen.width, Platform.Screen.height, 1f);
        var m = (mouse - mouseOrigin) / screen;
        if (isRotating)
        {
            t.Rotate(t.Right, -m.Y * turnSpeed, Space.World);
            t.Rotate(Vector3.UnitY, m.X * turnSpeed, Space.World);
        }
        if (isPanning) t.Translate(new Vector3(m.X * panSpeed, m.Y * panSpeed, 0f));
        if (isZooming) t.Translate(t.Forward * m.Y * zoomSpeed, Space.World);
    }
}
