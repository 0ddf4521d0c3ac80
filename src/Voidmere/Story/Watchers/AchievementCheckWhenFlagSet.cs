using Voidmere.Level;
using Voidmere.Services;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, asks the achievements to check the story flags, then switches off.</summary>
public sealed class AchievementCheckWhenFlagSet : BaseFlagWatcher
{
    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        GameServices.Achievements?.CheckFlagsForUnlocks();
        SwitchOff();
    }
}
