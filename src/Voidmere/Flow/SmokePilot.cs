using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// The smoke drive's hand on the pointer: it holds the pointer on a point of the plane until the ship would coast
/// the rest of the way (the ship's drag stops it), then lets go.
/// </summary>
internal sealed class SmokePilot
{
    // Roughly how far (world units per unit of speed) the ship coasts once the pointer lets go.
    private const float CoastSecondsPerSpeed = 0.6f;

    private bool _steering;

    /// <summary>Steers at <paramref name="target"/>; true once the ship is within <paramref name="radius"/> or will coast there.</summary>
    public bool Steer(Vector3 target, float radius)
    {
        if (Camera.main is not { } camera || SetStaticShipObject.shipTransformCache is not { } ship) return false;
        var screen = camera.WorldToScreenPoint(target);
        Input.Scripted.MovePointer(new Vector2(screen.X, screen.Y));
        var offset = target - ship.Position;
        offset.Y = 0f;
        var speed = SetStaticShipObject.rigidbody?.Velocity.Length() ?? 0f;
        var wantSteer = offset.Length() > radius && offset.Length() > speed * CoastSecondsPerSpeed;
        if (wantSteer && !_steering) Input.Scripted.PointerDown();
        else if (!wantSteer && _steering) Input.Scripted.PointerUp();
        _steering = wantSteer;
        return !wantSteer;
    }

    /// <summary>Holds the pointer down on a point of the world (an asteroid to aim at).</summary>
    public void HoldOn(Vector3 point)
    {
        if (Camera.main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(point);
        Input.Scripted.MovePointer(new Vector2(screen.X, screen.Y));
        if (_steering) return;
        Input.Scripted.PointerDown();
        _steering = true;
    }

    public void LetGo()
    {
        if (_steering) Input.Scripted.PointerUp();
        _steering = false;
    }
}
