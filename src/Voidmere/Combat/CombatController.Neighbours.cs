using Voidmere.Level;
using Voidmere.Services;

namespace Voidmere.Combat;

// The level's settings, its wave spawner and the farm service, as the hub reaches them.
public sealed partial class CombatController
{
    private static LevelController? LevelSettings() => LevelController.levelcontroller;

    /// <summary>Whether a wave is being fought; never without a wave spawner.</summary>
    private static bool InCombat() => GameServices.ThreatSpawner.isCombat;

    /// <summary>Writes the farm records; nothing while there is no farm service.</summary>
    private static void SaveFarms() => GameServices.Farms.Save();
}
