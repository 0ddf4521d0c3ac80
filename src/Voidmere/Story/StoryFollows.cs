using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.Story;

/// <summary>
/// The level's camera and object follows, as the story controller holds them: story camera shots switch them off
/// and move the main camera, and a frame that hands the camera back switches them on again, the main camera's a
/// moment later so it glides back to the ship. Duplicates are kept, as they registered.
/// </summary>
public sealed class StoryFollows
{
    public readonly List<CameraFollow> followScripts = new();
    public readonly List<FollowPlayer> followPlayerScripts = new();

    /// <summary>The object of the last main camera follow that registered.</summary>
    public GameObject? mainCamera;

    /// <summary>A story shot moved the camera since the last smooth return.</summary>
    public bool cameraMoved;

    public void Register(Behaviour follow)
    {
        switch (follow)
        {
            case CameraFollow camera:
                if (camera.isMainCamera) mainCamera = camera.GameObject;
                followScripts.Add(camera);
                break;
            case FollowPlayer player:
                followPlayerScripts.Add(player);
                break;
        }
    }

    public void Clear()
    {
        followScripts.Clear();
        followPlayerScripts.Clear();
    }

    public void DisableAll()
    {
        foreach (var follow in followScripts)
            if (follow.IsAlive()) follow.Enabled = false;
        foreach (var follow in followPlayerScripts)
            if (follow.IsAlive()) follow.Enabled = false;
    }

    /// <summary>
    /// Switches the follows on again. With <paramref name="lerpCamera"/> the main camera's follow is left to
    /// <paramref name="scheduleMainFollow"/>, which switches it on a moment later.
    /// </summary>
    public void Enable(bool lerpCamera, Action scheduleMainFollow)
    {
        if (!lerpCamera) StopCameraTweens();
        foreach (var follow in followScripts)
        {
            if (!follow.IsAlive()) continue;
            if (lerpCamera && follow.isMainCamera)
            {
                StopCameraTweens();
                cameraMoved = false;
                scheduleMainFollow();
            }
            else follow.Enabled = true;
        }
        foreach (var follow in followPlayerScripts)
            if (follow.IsAlive()) follow.Enabled = true;
    }

    public void EnableMain()
    {
        foreach (var follow in followScripts)
            if (follow.IsAlive() && follow.isMainCamera) follow.Enabled = true;
    }

    /// <summary>
    /// Moves the main camera for a story shot: at once, or over <paramref name="lerpTime"/> seconds, turning it to
    /// <paramref name="rotateTo"/> as well when asked (only when it glides).
    /// </summary>
    public void LerpMainCamera(Vector3 position, bool lerpCamera, float lerpTime, bool rotateCamera, Vector3 rotateTo)
    {
        cameraMoved = true;
        StopCameraTweens();
        if (mainCamera is not { IsDestroyed: false } camera) return;
        if (!lerpCamera)
        {
            camera.Transform.Position = position;
            return;
        }
        Tween.Move(camera.Transform, position, lerpTime);
        if (rotateCamera) Tween.Rotate(camera.Transform, rotateTo, lerpTime);
    }

    private void StopCameraTweens()
    {
        if (mainCamera is { IsDestroyed: false } camera) Tween.Kill(camera);
    }
}
