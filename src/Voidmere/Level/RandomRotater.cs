using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>A tumbling piece that slows down: it turns about a random axis until its speed has run out.</summary>
public sealed class RandomRotater : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float rotateSpeed;

    /// <summary>Degrees a second lost every second.</summary>
    public float decelerationSpeed;

    [Runtime] public Vector3 rotateVector;

    protected override void Start() => rotateVector = RandomX.InsideUnitSphere;

    /// <summary>A new push: another speed and another random axis.</summary>
    public void RandomizeVectorUpdateSpeed(float newspeed)
    {
        rotateSpeed = newspeed;
        rotateVector = RandomX.InsideUnitSphere;
    }

    protected override void Update()
    {
        if (rotateSpeed <= 0f) return;
        var dt = Time.deltaTime;
        rotateSpeed = MathF.Max(0f, rotateSpeed - decelerationSpeed * dt);
        if (rotateVector.LengthSquared() > 1e-12f) Transform.Rotate(rotateVector, rotateSpeed * dt);
    }
}
