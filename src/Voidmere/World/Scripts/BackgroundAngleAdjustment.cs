using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>A background plane that keeps facing the camera once the camera turns from where it started.</summary>
public sealed class BackgroundAngleAdjustment : Behaviour
{
    public Transform? mainCameraTransform;

    /// <summary>Degrees about the plane's own axes, applied once.</summary>
    public Vector3 angleOfCamera;

    [Runtime] public Quaternion startRotation = Quaternion.Identity;

    private static readonly Quaternion s_faceUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    protected override void Start()
    {
        Transform.Rotation *= MathX.Euler(angleOfCamera);
        if (mainCameraTransform is not null) startRotation = mainCameraTransform.Rotation;
    }

    protected override void Update()
    {
        if (mainCameraTransform is null || mainCameraTransform.IsDestroyed) return;
        var rotation = mainCameraTransform.Rotation;
        if (Quaternion.Dot(rotation, startRotation) > 0.999999f) return;
        Transform.Rotation = rotation * s_faceUp;
    }
}
