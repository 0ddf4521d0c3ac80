using Voidmere.Level;
using Voidmere.Progression;

namespace Voidmere.Story.Setters;

/// <summary>Sets its main flag to its trigger state once this level's upgrade-box pickups are all taken; then switches off.</summary>
public sealed class SetFlagOnLootboxLevelCollected : BaseFlagWatcher
{
    protected override void Update()
    {
        base.Update();
        if (flagCache is null || LootboxController.instance is not { } boxes) return;
        if (boxes.CheckLootboxPickupShouldExist(LevelController.levelcontroller?.levelTag ?? "")) return;
        flagCache.set = triggerState;
        SwitchOff();
    }
}
