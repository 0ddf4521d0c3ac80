using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Flies its own object (the camera) along one <see cref="CameraPath"/> at a time, in real time, so a paused game's
/// menus still move. <see cref="Completion"/> reaches 1 when the flight has arrived.
/// </summary>
public sealed class CameraPathAnimator : Behaviour
{
    [Runtime] public CameraPath? current;
    [Runtime] public float elapsed;

    /// <summary>How far the current flight has come, 0 to 1; 0 with no path.</summary>
    public float Completion => current is null ? 0f : current.duration <= 0f ? 1f : Math.Clamp(elapsed / current.duration, 0f, 1f);

    /// <summary>Starts <paramref name="path"/> from its start, or at its end at once.</summary>
    public void Play(CameraPath path, bool fromEnd = false)
    {
        current = path;
        elapsed = fromEnd ? path.duration : 0f;
        Apply();
    }

    protected override void Update()
    {
        if (current is null || Completion >= 1f) return;
        elapsed += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (current is not null && current.Evaluate(Completion, out var position, out var rotation))
            Transform.SetPositionAndRotation(position, rotation);
    }
}
