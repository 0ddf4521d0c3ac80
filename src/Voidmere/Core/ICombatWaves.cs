namespace Voidmere.Core;

/// <summary>The level's wave spawner as the combat hub reads it; the hub finds it among the loaded objects.</summary>
internal interface ICombatWaves
{
    /// <summary>True while a wave is being fought.</summary>
    bool isCombat { get; }
}
