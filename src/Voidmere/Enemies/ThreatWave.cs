namespace Voidmere.Enemies;

/// <summary>A wave of the level's threat spawner, as the enemies it spawned count themselves out of it.</summary>
public sealed class ThreatWave
{
    /// <summary>Live enemies of the wave; a death lowers it, never below 0.</summary>
    public int currentEnemies;
}
