using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// The cleared wave's camera move: the main follow camera lets go of the ship and swings behind it to look where the
/// last enemy died; the next wave's start hands it back.
/// </summary>
public sealed class EndlessWaveCamera(EndlessController c)
{
    /// <summary>Seconds of the swing, and of the turn back.</summary>
    public const float MoveTime = 1.9f, ReturnTime = 1f;

    [Runtime] public GameObject? camFollow;
    [Runtime] public Quaternion camFollowRotation = Quaternion.Identity;
    [Runtime] public GameObject? waveFinishCameraLocation;
    [Runtime] public bool inCinematicCameraPose;

    private CameraFollow? _follow;

    /// <summary>The first follow camera of the scene marked as the main one; null when there is none.</summary>
    public void FindFollowCamera()
    {
        if (_follow.IsAlive() && camFollow.IsAlive()) return;
        _follow = null;
        camFollow = null;
        foreach (var follow in SceneObject.FindObjectsOfType<CameraFollow>())
        {
            if (!follow.isMainCamera) continue;
            _follow = follow;
            camFollow = follow.GameObject;
            return;
        }
    }

    public void WaveFinishMove()
    {
        FindFollowCamera();
        if (_follow is null || camFollow is null) return;
        var cam = camFollow.Transform;
        camFollowRotation = cam.LocalRotation;
        waveFinishCameraLocation ??= new GameObject("WaveFinishCameraLocation");
        var ship = SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
        var toKill = c.lastKilledLocation - ship;
        var direction = toKill.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(toKill);
        var spot = waveFinishCameraLocation.Transform;
        spot.Position = ship - 20f * direction + new Vector3(0f, 10f, 0f) + 5f * RandomX.OnUnitSphere;
        var look = c.lastKilledLocation - spot.Position;
        if (look.LengthSquared() > 1e-8f) spot.Rotation = MathX.LookRotation(look, Vector3.UnitY);
        _follow.Enabled = false;
        Tween.Move(cam, spot.Position, MoveTime).SetUnscaled();
        Tween.Rotate(cam, spot.Rotation, MoveTime).SetUnscaled();
        inCinematicCameraPose = true;
    }

    public void ResetPlayerCamera()
    {
        if (!inCinematicCameraPose) return;
        inCinematicCameraPose = false;
        if (_follow.IsAlive()) _follow!.Enabled = true;
        if (camFollow.IsAlive())
        {
            var cam = camFollow!.Transform;
            Tween.To(() => cam.LocalRotation, v => cam.LocalRotation = v, camFollowRotation, ReturnTime).SetUnscaled();
        }
    }
}
