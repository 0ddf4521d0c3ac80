using Voidmere.Level;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Setters;

/// <summary>
/// Sets its main flag to its trigger state once none of the watched objects exists with its own switch on; it stays
/// on, and from then on its flags simply stay met.
/// </summary>
public sealed class SetFlagWhenObjectsInactive : BaseFlagWatcher
{
    public GameObject?[] objectsToWatch = [];

    protected override void Update()
    {
        base.Update();
        if (spent || flagCache is null) return;
        foreach (var go in objectsToWatch)
            if (go is { IsDestroyed: false, ActiveSelf: true }) return;
        flagCache.set = triggerState;
        spent = true;
    }
}
