using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>
/// Spins an interface element at its target speeds (degrees per second about each axis), optionally ramping up
/// from still: every 0.1 seconds each axis below its target speeds up by <see cref="accelerateRate"/>.
/// </summary>
public sealed class RotateRectTransform : Behaviour
{
    public float rotateX, rotateY, rotateZ;
    public bool allowRotate = true;
    public bool accelerate = true;
    public float accelerateRate = 0.01f;

    /// <summary>Asks for <see cref="StartRotation"/> on the next frame.</summary>
    public bool startRotate;

    [Runtime] public float rotateXActual, rotateYActual, rotateZActual;
    [Runtime] public Vector3 rotate;

    private Coroutine? _ramp;

    protected override void Update()
    {
        if (startRotate)
        {
            startRotate = false;
            StartRotation();
        }
        if (!allowRotate) return;
        var angles = Transform.LocalEulerAngles;
        var dt = Time.deltaTime;
        rotate = new Vector3(Wrap(angles.X + rotateXActual * dt), Wrap(angles.Y + rotateYActual * dt), Wrap(angles.Z + rotateZActual * dt));
        Transform.LocalEulerAngles = rotate;
    }

    public void StartRotation()
    {
        allowRotate = true;
        if (!accelerate) return;
        rotateXActual = rotateYActual = rotateZActual = 0f;
        if (_ramp is not null) StopCoroutine(_ramp);
        _ramp = StartCoroutine(Ramp());
    }

    public void StopRotation() => allowRotate = false;

    private System.Collections.IEnumerator Ramp()
    {
        var wait = new WaitForSeconds(0.1f);
        while (rotateXActual < rotateX || rotateYActual < rotateY || rotateZActual < rotateZ)
        {
            if (rotateXActual < rotateX) rotateXActual += accelerateRate;
            if (rotateYActual < rotateY) rotateYActual += accelerateRate;
            if (rotateZActual < rotateZ) rotateZActual += accelerateRate;
            yield return wait;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
