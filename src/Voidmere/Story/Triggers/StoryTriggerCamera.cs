using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;

namespace Voidmere.Story.Triggers;

/// <summary>
/// Once its flags are met, takes the camera off the ship and moves it to this object (turned to its rotation when
/// asked), at once or smoothly; a frame that returns the camera hands it back. Then it switches off.
/// </summary>
public sealed class StoryTriggerCamera : BaseFlagWatcher
{
    public bool disableFollowScript = true;
    public bool lerpCamera;

    /// <summary>Seconds.</summary>
    public float lerpCameraTime;

    public bool rotateCamera;

    [Runtime] public Vector3 rotateTo;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        var story = StoryController.controller;
        if (disableFollowScript) story?.disableFollow();
        rotateTo = rotateCamera ? Degrees(MathX.ToEuler(Transform.LocalRotation)) : Vector3.Zero;
        story?.LerpMainCamera(Transform.Position, lerpCamera, lerpCameraTime, rotateCamera, rotateTo);
        SwitchOff();
    }

    private static Vector3 Degrees(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float degrees) => (degrees % 360f + 360f) % 360f;
}
