using Voidmere.Level;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Setters;

/// <summary>Sets its main flag once an object is active in the scene (and the second flag, if watched, is in its state); then switches off.</summary>
public sealed class SetFlagWhenGOActivated : BaseFlagWatcher
{
    public GameObject? targetGO;
    public bool setFlagTo;

    protected override void Update()
    {
        base.Update();
        if (flagCache is null || targetGO is not { IsDestroyed: false, ActiveInHierarchy: true }) return;
        if (checkOtherFlag && !Matches(otherFlage, otherTriggerState)) return;
        flagCache.set = setFlagTo;
        SwitchOff();
    }
}
