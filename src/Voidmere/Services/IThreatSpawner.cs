using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Services;

/// <summary>The level's threat-driven wave spawner as the rest of the game reads it.</summary>
public interface IThreatSpawner
{
    /// <summary>True while a wave is being fought; the combat hub's random-orb timers run only then.</summary>
    bool isCombat { get; }

    /// <summary>The record of the level in play; the resource dock and the smelter raise its collected resources.</summary>
    LevelData? curlevel { get; }
}
