using Voidmere.Level;

namespace Voidmere.World;

/// <summary>
/// Once its flags are met, lays out the level's asteroid field with a new count, then switches off; without a field
/// generator and level settings it tries again the next frame. The count is held to <see cref="MostAsteroids"/>, so
/// a slip in the data cannot make the layout run for ever.
/// </summary>
public sealed class GenerateRandomAsteroidsWhenFlagSet : BaseFlagWatcher
{
    /// <summary>The most asteroids a field is laid with; the densest field plays at about a hundred.</summary>
    public const int MostAsteroids = 400;

    public int maximumAsteroids;

    protected override void Update()
    {
        base.Update();
        if (!spent || AsteroidSpawner.ass is not { } field || LevelController.levelcontroller is not { } level) return;
        level.maxAsteroids = Math.Clamp(maximumAsteroids, 0, MostAsteroids);
        field.GenerateAsteroids();
        SwitchOff();
    }
}
