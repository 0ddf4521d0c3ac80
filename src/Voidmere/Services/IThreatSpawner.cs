namespace Voidmere.Services;

/// <summary>The level's threat-driven wave spawner as the rest of the game reads it.</summary>
public interface IThreatSpawner
{
    /// <summary>True while a wave is being fought; the combat hub's random-orb timers run only then.</summary>
    bool isCombat { get; }

    /// <summary>
    /// The tag of the level record in play (its <c>curlevel</c>); the resource dock and the smelter raise that
    /// record's collected resources. Null when the spawner holds none.
    /// </summary>
    string? curlevelTag { get; }
}
