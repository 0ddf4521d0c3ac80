/*
 * Shifts the camera each frame by the target's offset from the view centre, smoothed over time.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Flight;

/// <summary>A simple smoothed camera that keeps its target at the centre of the view.</summary>
public sealed class SmoothCamera2D : Behaviour
{
    public Transform? target;

    /// <summary>Seconds of smoothing.</summary>
    public float dampTime = 0.15f;

    /// <summary>
    /// Carried by SmoothDamp from frame to frame; clearing it mid-move would make the camera lose
    /// its speed.
    /// </summary>
    [Runtime] public Vector3 velocity;

    private Camera? _camera;

    protected override void Update()
    {
        if (target is not { IsDestroyed: false } t || (_camera ??= GetComponent<Camera>()) is not { } camera) return;
        var depth = camera.WorldToViewportPoint(t.Position).Z;
        // Taken at the target's own depth, so the offset has no part along the view direction and
        // the camera keeps its distance. A target 3 units right of centre puts the goal 3 units
        // right of the camera.
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, depth));
        var goal = Transform.Position + (t.Position - centre);
        Transform.Position = MathX.SmoothDamp(Transform.Position, goal, ref velocity, dampTime, Time.deltaTime);
    }
}
