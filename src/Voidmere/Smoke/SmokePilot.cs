using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke drive's hand on the pointer: it holds the pointer on a point of the plane until the ship would coast
/// the rest of the way (the ship's drag stops it), then lets go. It flies round asteroids in the way and backs off
/// one it is pinned against.
/// </summary>
internal sealed class SmokePilot
{
    // Roughly how far (world units per unit of speed) the ship coasts once the pointer lets go.
    private const float CoastSecondsPerSpeed = 0.6f;

    private bool _steering;

    // Headings tried round a rock in the way, nearest to the straight one first.
    private static readonly float[] s_detours = [35f, -35f, 70f, -70f, 105f, -105f];
    private const float LookAhead = 10f;
    private const float ShipClearance = 1.6f;

    // Pinned against a rock with the engines on for this long, the ship backs off to one side before trying again.
    private const float PinnedSpeed = 0.6f;
    private const int PinnedFrames = 45;
    private const float EscapeDistance = 6f;
    private const int EscapeFrames = 50;

    private int _pinnedFrames, _escapeFrames, _escapes;

    /// <summary>
    /// World units from the ship beyond which the pointer is never put, on the line to the goal: a point off the
    /// screen reaches no play plane and holds the ship. Unlimited unless set.
    /// </summary>
    public float Reach { get; init; } = float.PositiveInfinity;
    private Vector3 _escapePoint;

    /// <summary>
    /// Steers at <paramref name="target"/>, round asteroids in the way; true once the ship is within
    /// <paramref name="radius"/> or will coast there.
    /// </summary>
    public bool Steer(Vector3 target, float radius)
    {
        if (Camera.main is not { } camera || SetStaticShipObject.shipTransformCache is not { } ship) return false;
        var at = ship.Position;
        var speed = SetStaticShipObject.rigidbody?.Velocity.Length() ?? 0f;
        _pinnedFrames = _steering && speed < PinnedSpeed ? _pinnedFrames + 1 : 0;
        if (_pinnedFrames > PinnedFrames)
        {
            _pinnedFrames = 0;
            var back = at - target;
            back.Y = 0f;
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitX;
            var side = new Vector3(-back.Z, 0f, back.X) * (_escapes++ % 2 == 0 ? 1f : -1f);
            _escapePoint = at + (back + side) * EscapeDistance;
            _escapeFrames = EscapeFrames;
        }
        var heading = target;
        if (_escapeFrames > 0)
        {
            _escapeFrames--;
            heading = _escapePoint;
        }
        var ahead = heading - at;
        ahead.Y = 0f;
        if (ahead.Length() > Reach) heading = at + Vector3.Normalize(ahead) * Reach;
        var screen = camera.WorldToScreenPoint(RoundAsteroids(at, heading));
        Input.Scripted.MovePointer(new Vector2(screen.X, screen.Y));
        var offset = target - at;
        offset.Y = 0f;
        var wantSteer = _escapeFrames > 0 || (offset.Length() > radius && offset.Length() > speed * CoastSecondsPerSpeed);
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

    private static Vector3 RoundAsteroids(Vector3 from, Vector3 to)
    {
        var way = to - from;
        way.Y = 0f;
        var distance = way.Length();
        if (distance < 1e-3f) return to;
        var direction = way / distance;
        var reach = MathF.Min(distance, LookAhead);
        if (Clear(from, direction, reach)) return to;
        foreach (var degrees in s_detours)
        {
            var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            if (Clear(from, turned, reach)) return from + turned * reach;
        }
        return to;
    }

    private static bool Clear(Vector3 from, Vector3 direction, float reach)
        => !Physics.SphereCast(from, ShipClearance, direction, out _, reach, 1 << GameLayers.Asteroids, QueryTriggerInteraction.Ignore);

    public void LetGo()
    {
        if (_steering) Input.Scripted.PointerUp();
        _steering = false;
    }
}
