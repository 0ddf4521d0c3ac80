using Voidmere.Effects;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World;

// The records a structure keeps inline in its arrays.
public sealed partial class ItemHealthManager
{
    /// <summary>An object shown while the structure's health is at or below a percentage, hidden above it.</summary>
    public struct DamageEffect
    {
        /// <summary>Percent, 0 to 100.</summary>
        public float activateAtHealthPercent;

        public GameObject? effect;
    }

    /// <summary>An effect emitted again and again near the structure while the ship is close.</summary>
    public struct ConstantEffect
    {
        public string effectItemString;
        public Transform? effectEmitLocation;

        /// <summary>Seconds between two emissions, drawn in this range.</summary>
        public float[] timeBetweenEffectRange;

        public EffectsItem? effectitem;

        // Seconds until the next emission.
        internal float wait;
    }

    /// <summary>A story flag set once the structure's health falls to a percentage.</summary>
    public struct FlagToSet
    {
        /// <summary>Percent, 0 to 100.</summary>
        public float setAtHealthPercent;

        public string flagString;
        public StoryFlag? flag;
    }

    /// <summary>An object switched on by one story flag and off by another.</summary>
    public struct ActivatorList
    {
        public string activateOnFlagString;
        public string deactivateOnFlagString;
        public GameObject? item;
        public StoryFlag? activateOnFlag;
        public StoryFlag? deactivateOnFlag;
    }

    /// <summary>One reinforcement wave: bursts of one enemy kind while the structure is hurt and threatened.</summary>
    public struct AssistanceItem
    {
        /// <summary>Percent, 0 to 100: the wave runs only below it.</summary>
        public float percentageHealth;

        /// <summary>Seconds between bursts.</summary>
        public float spawnTime;

        public float timer;
        public EnemyTypes enemyType;
        public bool bossWave;

        /// <summary>Burst size at full threat.</summary>
        public int quantity;

        /// <summary>Seconds between the enemies of a burst.</summary>
        public float timeBetweenSpawn;

        public bool waveEnabled;

        /// <summary>The wave is off when this flag of that level is set as the structure is enabled.</summary>
        public bool disableWaveWhenFlagSet;

        public LevelCode levelCode;
        public string flagTag;
    }
}
