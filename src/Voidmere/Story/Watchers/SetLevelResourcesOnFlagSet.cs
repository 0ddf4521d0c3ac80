using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, sets what the level counts as collected, then switches off.</summary>
public sealed class SetLevelResourcesOnFlagSet : BaseFlagWatcher
{
    public int LevelResourceValue;

    [Runtime] public LevelData? curLevel;

    protected override void Start()
    {
        base.Start();
        curLevel = ShipController.control?.FindLevelDataByTag(LevelController.levelcontroller?.levelTag ?? "");
    }

    protected override void Update()
    {
        base.Update();
        if (!spent || curLevel is null) return;
        curLevel.resourcesCollected = LevelResourceValue;
        SwitchOff();
    }
}
