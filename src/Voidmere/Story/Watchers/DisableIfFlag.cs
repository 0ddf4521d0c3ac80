using Voidmere.Level;

namespace Voidmere.Story.Watchers;

/// <summary>Switches its object (and everything on and below it) off once its flags are met.</summary>
public sealed class DisableIfFlag : BaseFlagWatcher
{
    protected override void Update()
    {
        base.Update();
        if (spent) SwitchOff();
    }
}
