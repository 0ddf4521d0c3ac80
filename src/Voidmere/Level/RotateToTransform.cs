/*
 * Start takes both sets of angles once, and each Update then closes part of the remaining gap on
 * every axis, so later movement of the target is not followed.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>Eases its object's angles toward those another transform had at start, the shorter way round.</summary>
public sealed class RotateToTransform : Behaviour
{
    public Transform? rotateTo;

    /// <summary>Degrees.</summary>
    [Runtime] public Vector3 currentAngle, targetAngle;

    protected override void Start()
    {
        currentAngle = Transform.EulerAngles;
        // With no target the gap is zero and the object holds its starting angles.
        targetAngle = rotateTo?.EulerAngles ?? currentAngle;
    }

    protected override void Update()
    {
        // At a frame time of 0.02 a 90 degree gap shrinks by 1.8; the cap keeps a frame longer
        // than one second from overshooting.
        var t = Math.Clamp(Time.deltaTime, 0f, 1f);
        currentAngle = new Vector3(
            currentAngle.X + MathX.DeltaAngle(currentAngle.X, targetAngle.X) * t,
            currentAngle.Y + MathX.DeltaAngle(currentAngle.Y, targetAngle.Y) * t,
            currentAngle.Z + MathX.DeltaAngle(currentAngle.Z, targetAngle.Z) * t);
        Transform.EulerAngles = currentAngle;
    }
}
