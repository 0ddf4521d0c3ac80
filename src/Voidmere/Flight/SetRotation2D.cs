/*
 * Eases the object's rotation toward a heading worked out from its own position and the target
 * point. Update and FixedUpdate both lead to the same turning step, and the update type picks
 * which of them runs it; Enter runs it whatever the type. A step does nothing once turning has
 * finished, until setRotation switches it on again.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Flight;

/// <summary>
/// Turns its object in the 2D view toward <see cref="vectorTarget"/> at the ship's turn rate, telling
/// its object's <see cref="MoveToLocation"/> how far it still has to turn; done once the two headings agree to the
/// whole degree.
/// </summary>
public sealed class SetRotation2D : Behaviour, IRotatable
{
    public enum updateType
    {
        EveryFrame = 0,
        EveryPhysicsStep = 1,
        AfterEveryFrame = 2,
    }

    // The name the scenes bind to.
#pragma warning disable CS8981
    public enum axis
#pragma warning restore CS8981
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public updateType updateTypeSelect;
    public float rotationSpeed;

    /// <summary>Still turning.</summary>
    [Runtime] public bool enabled;

    [Runtime] public Vector3 vectorTarget;
    [Runtime] public MoveToLocation? mover;
    public RotationTypes.RotationType rType = RotationTypes.RotationType.Slerp;
    public axis axisSelect = axis.Z;

    protected override void Awake()
    {
        // Replaces whatever type was set before Awake, so a different one has to be assigned
        // afterwards.
        updateTypeSelect = updateType.EveryFrame;
        enabled = true;
        mover = GetComponent<MoveToLocation>();
    }

    protected override void Update()
    {
        if (updateTypeSelect == updateType.EveryFrame) Turn();
    }

    protected override void FixedUpdate()
    {
        if (updateTypeSelect == updateType.EveryPhysicsStep) Turn();
    }

    public void Enter() => Turn();

    private void Turn()
    {
        if (!enabled) return;
        var own = Transform.Position;
        // Runs from the target to the object, not the reverse: with the object at (0, 0), a target
        // at (1, 0) gives 180 degrees and one at (-1, 0) gives 0.
        var a = MathF.Atan2(own.Y - vectorTarget.Y, own.X - vectorTarget.X) * MathX.Rad2Deg;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathX.Deg2Rad);
        var current = Transform.Rotation;
        // Measured before this step's turn, so the mover reads the angle as it stood at the start
        // of the step.
        if (mover is not null) mover.rotation = MathX.Angle(q, current);
        var turn = ShipController.control?.ShipTurn() ?? 0f;
        // Covers a fraction of the remaining angle, so the turn slows as it closes in: 0.02 s at
        // rate 5 covers a tenth. Without a ship controller the rate is 0 and the rotation holds.
        Transform.Rotation = MathX.Slerp(current, q, Time.deltaTime * turn);
        enabled = MathX.RoundToInt(MathX.ToEuler(q).Z) != MathX.RoundToInt(MathX.ToEuler(Transform.Rotation).Z);
    }

    public void setRotation(Vector3 target)
    {
        vectorTarget = target;
        enabled = true;
    }

    public void setRotation(Vector3 target, RotationTypes.RotationType type)
    {
        enabled = true;
        if (type == RotationTypes.RotationType.Instant) throw new NotImplementedException();
    }

    public void setRotation(GameObject gObject, RotationTypes.RotationType type) => throw new NotImplementedException();

    public void stopRotation() => throw new NotImplementedException();

    public bool finished() => throw new NotImplementedException();

    public Quaternion currentRotation() => throw new NotImplementedException();
}
