using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.Progression;

/// <summary>
/// Lets the display ship drift along its nose and turn a little now and then, at random or by the turn buttons,
/// while <see cref="allowMovement"/> is set. A hand turn takes the place of a random one until it has died down.
/// </summary>
public sealed class CosmeticBoatHolder : Behaviour
{
    private const float StillTurn = 0.2f;

    /// <summary>Drift speed; five times this in world units per second.</summary>
    public float speed = 0.5f;

    /// <summary>Chance per second of a random turn, sixty times a frame's chance.</summary>
    public float turnChance = 0.5f;

    /// <summary>Seconds a random turn takes.</summary>
    public float minTurnSpeed = 0.2f, maxTurnSpeed = 0.5f;

    /// <summary>Degrees of a random turn.</summary>
    public float minTurnDegrees = 5f, maxTurnDegrees = 15f;

    /// <summary>Seconds after which a random turn comes at the latest.</summary>
    public float maxTimeBetweenTurns = 3f;

    /// <summary>How fast the hand-turn rate dies down, per second.</summary>
    public float turnDrag = 0.1f;

    /// <summary>What each call of a turn operation adds to the hand-turn rate, per second of frame time.</summary>
    public float turnAccelerate = 0.5f;

    /// <summary>The display ship.</summary>
    public GameObject? boat;

    public bool allowMovement;

    [Runtime] public float turnTimer, turnAmount, turnSpeed;
    [Runtime] public Vector3 rotation;

    /// <summary>Degrees per frame.</summary>
    [Runtime] public float turnManualAmount;

    protected override void Start()
    {
        speed *= 5f;
        turnChance /= 60f;
    }

    protected override void Update()
    {
        if (!allowMovement || !boat.IsAlive()) return;
        var dt = Time.deltaTime;
        var ship = boat!.Transform;
        turnTimer += dt;
        Transform.Position += ship.Forward * (speed * dt);
        if (turnManualAmount != 0f)
        {
            Tween.Kill(ship);
            ship.Rotate(Vector3.UnitY, turnManualAmount);
            turnManualAmount += turnManualAmount > 0f ? -turnDrag * dt : turnDrag * dt;
            if (MathF.Abs(turnManualAmount) < StillTurn) turnManualAmount = 0f;
            return;
        }
        if (!(RandomX.Value < turnChance) && !(turnTimer > maxTimeBetweenTurns)) return;
        turnTimer = 0f;
        rotation = ship.EulerAngles;
        turnAmount = RandomX.Range(minTurnDegrees, maxTurnDegrees);
        turnSpeed = RandomX.Range(minTurnSpeed, maxTurnSpeed);
        rotation.Y += RandomX.Value > 0.5f ? -turnAmount : turnAmount;
        Tween.Rotate(ship, rotation, turnSpeed);
    }

    public void turnClockwise() => turnManualAmount += turnAccelerate * Time.deltaTime;

    public void turnAntiClockwise() => turnManualAmount -= turnAccelerate * Time.deltaTime;
}
