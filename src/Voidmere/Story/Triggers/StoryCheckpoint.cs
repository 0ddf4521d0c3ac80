using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Story.Triggers;

/// <summary>
/// Once its flags are met, with the ship alive, saves the player state and the whole story state, so the progress
/// survives a quit or a restart; then switches off. While the ship is dead it waits.
/// </summary>
public sealed class StoryCheckpoint : BaseFlagWatcher
{
    protected override void Update()
    {
        base.Update();
        if (!spent || (CombatController.combatcontroller?.IsPlayerDead() ?? false)) return;
        ShipController.control?.Save();
        if (StoryController.controller is { } story) story.WriteSaveToDisk(story.CurrentLevelState());
        SwitchOff();
    }
}
