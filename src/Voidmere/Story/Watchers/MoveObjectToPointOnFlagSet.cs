using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>
/// Once its flags have been met for <see cref="delay"/> seconds, moves an object to a point (with the options also
/// to its rotation and scale), switching one object on and another off, then switches off.
/// </summary>
public sealed class MoveObjectToPointOnFlagSet : BaseFlagWatcher
{
    public Transform? moveThis, toThisPoint;

    /// <summary>Seconds, counted down only while the flags are met.</summary>
    public float delay = 3f;

    public bool includeRotation, includeScale;
    public GameObject? enableOnMove, disableOnMove;

    protected override void Update()
    {
        base.Update();
        if (!spent || (delay -= Time.deltaTime) > 0f) return;
        if (enableOnMove.IsAlive()) enableOnMove!.SetActive(true);
        if (disableOnMove.IsAlive()) disableOnMove!.SetActive(false);
        if (moveThis.IsAlive() && toThisPoint.IsAlive())
        {
            moveThis!.Position = toThisPoint!.Position;
            if (includeRotation) moveThis.Rotation = toThisPoint.Rotation;
            if (includeScale) moveThis.LocalScale = toThisPoint.LocalScale;
        }
        SwitchOff();
    }
}
