using Voidmere.Combat;
using Voidmere.Level;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, allows or forbids respawning with a nanocore, then switches off.</summary>
public abstract class NanocoreUseOnFlagSet : BaseFlagWatcher
{
    protected abstract bool Allow { get; }

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        CombatController.combatcontroller?.hull.SetNanoCoreUsage(Allow);
        SwitchOff();
    }
}
