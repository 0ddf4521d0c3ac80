using Voidmere.Combat;
using Voidmere.Level;

namespace Voidmere.World.Scripts;

/// <summary>Widens the play area to <see cref="range"/> once its flags are met.</summary>
public sealed class ExtendRangeOnFlagSet : BaseFlagWatcher
{
    /// <summary>World units: the new radius of the play area.</summary>
    public float range;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        foreach (var boundary in FindObjectsOfType<Boundary>()) boundary.UpdateSize(range);
        if (LevelController.levelcontroller is { } level) level.sceneWidth = range;
        SwitchOff();
    }
}
