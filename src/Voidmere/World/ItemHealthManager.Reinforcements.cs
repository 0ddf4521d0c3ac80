using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.World;

// Help for the structure: reinforcement bursts while the ship is close and the structure is hurt, growing with how
// long the ship has stayed; and a dock that, once its flag is set, launches one kind again and again.
public sealed partial class ItemHealthManager
{
    // The dock.

    [Runtime] public bool isSpawning;

    /// <summary>The flag that starts the dock; empty: the dock never starts.</summary>
    public string enableSpawnOnFlagSet = "";

    [Runtime] public StoryFlag? spawnEnableFlag;
    public Transform? spawnLocation;
    public bool useSpawnLocationAsParent;
    public EnemyTypes spawnType;
    public bool spawnIsBossWave = true;

    /// <summary>Seconds of extra wait before the first launch.</summary>
    public float firstSpawnWaitTime;

    /// <summary>Seconds between later launches, drawn in this range.</summary>
    public float minimumSpawnTime, maximumSpawnTime;

    [Runtime] public float spawnTimer;
    [Runtime] public float currentSpawnTime;
    public ParticleSystem? spawningParticle;
    public AudioSource? spawningSound;

    /// <summary>Seconds from the launch sound to the enemy's appearance, and to the launch effect.</summary>
    public float spawnDelay, spawnParticleDelay;

    // The reinforcement waves.

    public AssistanceItem[] assistanceItems = [];

    /// <summary>World units of the ring reinforcements appear in: from the minimum out by the maximum.</summary>
    public float minimumSpawnDistance = 10f, maximumSpawnDistance = 15f;

    /// <summary>World units: the structure is threatened while the ship is closer.</summary>
    public float threatenedRange = 20f;

    /// <summary>Seconds near the structure at which the threat reaches 1.</summary>
    public float timeToMaxThreat = 20f;

    [Runtime] public float waveTime;
    [Runtime] public float itemThreatLevel;
    [Runtime] public float currentThreatTime;
    [Runtime] public BaseEnemy? spawnee;

    private readonly StructureLaunches _launches = new();

    /// <summary>Enemies asked for and not yet in play.</summary>
    public int PendingLaunches => _launches.Count;

    private void EnableWaves()
    {
        _launches.DockSounded ??= DockSounded;
        for (var i = 0; i < assistanceItems.Length; i++)
        {
            ref var wave = ref assistanceItems[i];
            wave.waveEnabled = true;
            if (!wave.disableWaveWhenFlagSet || string.IsNullOrEmpty(wave.flagTag)) continue;
            if (GameServices.Story.findFlagByTag(wave.levelCode, wave.flagTag) is { set: true }) wave.waveEnabled = false;
        }
    }

    private void Reinforce(float dt)
    {
        var threatened = !dead && assistanceItems.Length > 0 &&
                         SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship &&
                         Vector3.DistanceSquared(ship.Position, Transform.Position) < threatenedRange * threatenedRange;
        if (!threatened)
        {
            if (currentThreatTime > 0f) currentThreatTime = MathF.Max(0f, currentThreatTime - dt);
            return;
        }
        if (currentThreatTime < timeToMaxThreat) currentThreatTime += dt;
        itemThreatLevel = timeToMaxThreat > 0f ? Math.Clamp(currentThreatTime / timeToMaxThreat, 0f, 1f) : 1f;
        var percent = healthPercent * 100f;
        for (var i = 0; i < assistanceItems.Length; i++)
        {
            ref var wave = ref assistanceItems[i];
            waveTime = 0f;
            if (!(wave.percentageHealth > percent) || !wave.waveEnabled) continue;
            wave.timer += dt;
            if (!(wave.timer > wave.spawnTime)) continue;
            var n = (int)(itemThreatLevel * wave.quantity);
            for (var k = 0; k < n; k++)
            {
                spawnee = Request(wave.enemyType, wave.bossWave);
                if (spawnee is not null)
                {
                    spawnee.isSpawning = true;
                    var at = Transform.Position + VmrMaths.randomPointInsideCircleMinDistance(maximumSpawnDistance, minimumSpawnDistance);
                    _launches.Spawn(spawnee, waveTime, at);
                }
                waveTime += wave.timeBetweenSpawn;
            }
            wave.timer = 0f;
        }
    }

    private static BaseEnemy? Request(EnemyTypes kind, bool boss) => ThreatSpawn.spawncontrol?.RequestEnemy(kind, boss);

    private void DockLaunches(float dt)
    {
        if (spawnEnableFlag is { set: true } && !isSpawning && !dead)
        {
            isSpawning = true;
            spawnee = Request(spawnType, spawnIsBossWave);
            if (spawnee is not null)
            {
                spawnee.isSpawning = true;
                spawnTimer -= minimumSpawnTime;
                Invoke(nameof(PlaySpawnParticle), spawnParticleDelay + firstSpawnWaitTime);
                LaunchFromDock(spawnee, firstSpawnWaitTime);
            }
        }
        spawnTimer += dt;
        if (!(spawnTimer > currentSpawnTime) || !isSpawning || dead) return;
        spawnee = Request(spawnType, spawnIsBossWave);
        if (spawnee is not null)
        {
            spawnee.isSpawning = true;
            LaunchFromDock(spawnee, 0f);
        }
        spawnTimer = 0f;
        currentSpawnTime = RandomX.Range(minimumSpawnTime, maximumSpawnTime);
    }

    private void LaunchFromDock(BaseEnemy enemy, float startWait)
    {
        var at = spawnLocation.IsAlive() ? spawnLocation! : Transform;
        var parent = useSpawnLocationAsParent && spawnLocation.IsAlive() ? spawnLocation : null;
        _launches.Dock(enemy, startWait, spawnDelay, at.Position, at.Forward, parent);
    }

    private void DockSounded()
    {
        spawningSound?.Play();
        Invoke(nameof(PlaySpawnParticle), spawnParticleDelay);
    }

    /// <summary>The dock's launch effect; also the name of its delayed call.</summary>
    public void PlaySpawnParticle() => spawningParticle?.Play();
}
