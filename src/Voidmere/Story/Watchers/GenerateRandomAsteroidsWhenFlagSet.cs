using Voidmere.Level;
using Voidmere.World;

namespace Voidmere.Story.Watchers;

/// <summary>
/// Once its flags are met, lays out the level's asteroid field with a new count, then switches off; without a field
/// generator and level settings it tries again the next frame.
/// </summary>
public sealed class GenerateRandomAsteroidsWhenFlagSet : BaseFlagWatcher
{
    public int maximumAsteroids;

    protected override void Update()
    {
        base.Update();
        if (!spent || AsteroidSpawner.ass is not { } field || LevelController.levelcontroller is not { } level) return;
        level.maxAsteroids = maximumAsteroids;
        field.GenerateAsteroids();
        SwitchOff();
    }
}
