using Voidmere.Combat;
using Voidmere.Level;

namespace Voidmere.Story.Triggers;

/// <summary>
/// Once its flags are met, with the ship alive, writes only its main flag's trigger state into the story file (when
/// the file holds that level and flag); then switches off.
/// </summary>
public sealed class StoryIndividualFlagCheckpoint : BaseFlagWatcher
{
    protected override void Update()
    {
        base.Update();
        if (!spent || (CombatController.combatcontroller?.IsPlayerDead() ?? false)) return;
        StoryController.controller?.SaveSingleFlag(LevelController.levelcontroller?.levelTag ?? "", flag, triggerState);
        SwitchOff();
    }
}
