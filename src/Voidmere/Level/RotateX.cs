using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>
/// Spins its object about its x axis, <see cref="speed"/> degrees a frame at normal speed: faster at higher
/// frame rates, still while the game is paused.
/// </summary>
public sealed class RotateX : Behaviour
{
    public float speed;

    protected override void Update() => Transform.Rotate(Vector3.UnitX, speed * Time.timeScale);

    public void StartRotate() => Enabled = true;

    public void StopRotate() => Enabled = false;
}
