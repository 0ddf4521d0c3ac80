using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>Starts its object at a random turn and spins it about its up axis at a random speed (degrees a second).</summary>
public sealed class RandomRotation : Behaviour
{
    /// <summary>Lowest and highest speed, degrees a second.</summary>
    public Vector2 rotationSpeed;

    public bool rotate3d;

    [Runtime] public float actualSpeed;

    protected override void Start()
    {
        if (rotate3d) Transform.Rotate(RandomX.InsideUnitSphere * RandomX.Range(0f, 180f));
        else Transform.Rotate(Vector3.UnitY, RandomX.Range(0f, 180f));
        actualSpeed = RandomX.Range(rotationSpeed.X, rotationSpeed.Y);
    }

    protected override void Update() => Transform.Rotate(Vector3.UnitY, actualSpeed * Time.deltaTime);
}
