using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>
/// One wave of the level's threat spawner, set by the designers: the kind it spawns, the threat band over which it
/// grows from its smallest to its largest size and from its longest to its shortest interval, the stagger of its
/// arrivals, its RU reward and its orb chances. The spawner keeps the interval, the timer and the live count here.
/// </summary>
public sealed class ThreatWave
{
    /// <summary>Key of the wave's HUD notice: "HUD/Waves/" + name.</summary>
    public string name = "";

    public EnemyTypes typeOfEnemy;

    /// <summary>The wave runs only while the threat is above this.</summary>
    public float minimumThreatLevel;

    /// <summary>The threat at which the wave has its full size and shortest pace.</summary>
    public float maximumSpawnThreatLevel;

    public bool waveEnabled = true;

    /// <summary>Switch the wave off at the level's start when the story flag below is set.</summary>
    public bool disableWaveWhenFlagSet;

    public LevelCode levelCode;
    public string flagTag = "";

    /// <summary>Wave size at the minimum and at the maximum threat.</summary>
    public int minimumQuantity, maximumQuantity;

    /// <summary>Seconds between the arrivals of one wave's enemies at the minimum and at the maximum threat.</summary>
    public float maximumSpawnTime, minimumSpawnTime;

    /// <summary>Seconds between waves at the maximum and at the minimum threat.</summary>
    public float waveTimeMin, waveTimeMax;

    /// <summary>The current interval, seconds; the designers' value is the wait before the first time.</summary>
    public float waveTime;

    /// <summary>Seconds counted toward the interval.</summary>
    public float waveTimer;

    /// <summary>Give the spawned enemies <see cref="repositionDistance"/> as their despawn distance.</summary>
    public bool setRespositionDistance;

    /// <summary>World units.</summary>
    public float repositionDistance;

    /// <summary>Live enemies of the wave (whole values); a death lowers it, never below 0.</summary>
    public float currentEnemies;

    /// <summary>The wave stops while the threat is above its maximum.</summary>
    public bool stopWavesAfterMaxThreatLevelReached;

    public bool waveGivesReward;

    /// <summary>Total RU reward at the minimum and at the maximum threat.</summary>
    public int minThreatResources, maxThreatResources;

    /// <summary>How many of the wave's enemies share the reward: from the first up to, not including, the second.</summary>
    public int minEnemiesToSplit, maxEnemiesToSplit;

    /// <summary>Never spawns by itself; its kind is handed out on request only.</summary>
    public bool isBossWave;

    /// <summary>Draw each enemy's scale and health factor from the ranges below.</summary>
    public bool RandomizeSpawns;

    public float minScale = 1f, maxScale = 1f;
    public float minHealthMultiplier = 1f, maxHealthMultiplier = 1f;

    /// <summary>Orb chances 0..1 given to each spawned enemy.</summary>
    public float hullOrbChance, powerOrbChance, boostOrbChance, surgeOrbChance;
}
