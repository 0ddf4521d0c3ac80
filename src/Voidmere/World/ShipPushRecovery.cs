using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.World;

/// <summary>
/// On the ship: the blast of a dying structure frees the ship's body (no constraints, no drag) and throws it; four
/// seconds later the ship levels out over two seconds and then takes its own constraints and drags back. Kept on
/// the ship, so the ship recovers even when the structure that threw it is gone by then. A second push while one
/// is under way keeps the settings saved by the first.
/// </summary>
public sealed class ShipPushRecovery : Behaviour
{
    /// <summary>Seconds from the push until the ship levels out, and how long levelling takes.</summary>
    public const float RecoverAfter = 4f, LevelTime = 2f;

    [Runtime] public float playerDragCache, playerAngularDragCache;
    [Runtime] public RigidbodyConstraints playerConstraints;
    [Runtime] public bool pushed;

    private Rigidbody? _body;

    /// <summary>Frees the body and pushes it from <paramref name="from"/>, with a random spin.</summary>
    public void Push(Vector3 from, float force, float radius, float torque)
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body is null) return;
        if (!pushed)
        {
            playerConstraints = _body.Constraints;
            playerAngularDragCache = _body.AngularDrag;
            playerDragCache = _body.Drag;
            pushed = true;
        }
        _body.Constraints = RigidbodyConstraints.None;
        _body.AngularDrag = 0f;
        _body.Drag = 0f;
        _body.AddExplosionForce(force, from, radius);
        _body.AddTorque(RandomX.InsideUnitSphere * torque);
        CancelInvoke();
        Invoke(nameof(ResetPlayerRotation), RecoverAfter);
    }

    /// <summary>Levels the ship on its heading, back on the plane; the name of its delayed call.</summary>
    public void ResetPlayerRotation()
    {
        var yaw = MathX.ToEuler(Transform.Rotation).Y;
        Tween.Rotate(Transform, MathX.Euler(0f, yaw, 0f), LevelTime);
        Tween.MoveY(Transform, 0f, LevelTime);
        Invoke(nameof(ResetPlayerConstraints), LevelTime);
    }

    /// <summary>The ship's own constraints and drags back; the name of its delayed call.</summary>
    public void ResetPlayerConstraints()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body is null || !pushed) return;
        _body.Constraints = playerConstraints;
        _body.AngularDrag = playerAngularDragCache;
        _body.Drag = playerDragCache;
        pushed = false;
    }
}
