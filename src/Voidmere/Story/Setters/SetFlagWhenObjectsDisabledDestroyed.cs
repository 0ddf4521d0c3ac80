using Voidmere.Level;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Setters;

/// <summary>
/// Raises its main flag once every listed object is destroyed or switched off (its own switch with
/// <see cref="useActiveSelfInstead"/>, else itself and its parents); an empty list at once. Then switches off.
/// </summary>
public sealed class SetFlagWhenObjectsDisabledDestroyed : BaseFlagWatcher
{
    public GameObject?[] objectList = [];
    public bool useActiveSelfInstead;

    protected override void Update()
    {
        base.Update();
        if (flagCache is null) return;
        foreach (var go in objectList)
        {
            if (go is null || go.IsDestroyed) continue;
            if (useActiveSelfInstead ? go.ActiveSelf : go.ActiveInHierarchy) return;
        }
        flagCache.set = true;
        SwitchOff();
    }
}
