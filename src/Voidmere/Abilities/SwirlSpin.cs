using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Abilities;

/// <summary>Turns its object about the vertical axis: the swirl of a field's look.</summary>
public sealed class SwirlSpin : Behaviour
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float degreesPerSecond = 90f;

    protected override void Update()
        => Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
}
