using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>Turns its object about its up axis, <see cref="angle"/> degrees a second.</summary>
public sealed class SlowRotation : Behaviour
{
    public float angle = 1f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, angle * Time.deltaTime);
}
