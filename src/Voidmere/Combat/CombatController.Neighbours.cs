using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Combat;

// The level's settings, its wave spawner and the farm service, as the hub reaches them.
public sealed partial class CombatController
{
    private readonly SceneSeam<ICombatLevelSettings> _levelSettings = new();

    private ICombatLevelSettings? LevelSettings() => _levelSettings.Get();

    /// <summary>Whether a wave is being fought; never without a wave spawner.</summary>
    private static bool InCombat() => GameServices.ThreatSpawner.isCombat;

    /// <summary>Writes the farm records; nothing while there is no farm service.</summary>
    private static void SaveFarms() => GameServices.Farms.Save();
}
