using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>
/// Spins its object about its z axis, <see cref="speed"/> degrees in every frame whose chosen frame time is not 0;
/// on unscaled time it keeps turning while the game is paused.
/// </summary>
public sealed class RotateZ : Behaviour
{
    public float speed;
    public bool useUnscaled;

    protected override void Update()
    {
        var dt = useUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt != 0f) Transform.Rotate(Vector3.UnitZ, speed);
    }
}
