using Voidmere.Combat;
using Voidmere.Level;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, the level enters boss mode, then this switches off.</summary>
public sealed class EnableBossModeOnFlagSet : BaseFlagWatcher
{
    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (CombatController.combatcontroller is { } hub) hub.levelEnd.bossMode = true;
        SwitchOff();
    }
}
