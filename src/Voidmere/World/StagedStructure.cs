using System.Collections;
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// What the warp gate and the asteroid structure share: a HUD slider of their health, assistance waves that grow
/// with how long the ship has lingered near, and a death in two stages: a crack of the pre-broken model and a run
/// of random explosions, then a final blast that hides the structure (its chunks fly on, freed from it).
/// </summary>
public abstract class StagedStructure : Behaviour
{
    private const float CrackRadius = 20f;
    private const float BlastRadius = 100f;

    /// <summary>One assistance wave.</summary>
    public struct WarpGateAssistance
    {
        /// <summary>Fraction 0 to 1: the wave runs while the health fraction is below it.</summary>
        public float percentageHealth;

        /// <summary>Seconds between two waves.</summary>
        public float spawnTime;

        public float timer;
        public EnemyTypes enemyType;
        public bool bossWave;

        /// <summary>Wave size at full threat.</summary>
        public int quantity;

        /// <summary>Seconds between two enemies of a wave.</summary>
        public float timeBetweenSpawn;
    }

    public bool enableFlagOnDeath;
    public string setOndeathFlag = "";
    [Runtime] public StoryFlag? deathFlag;
    [Runtime] public bool startProduction;
    [Runtime] public Transform? transformcache;

    /// <summary>World units: the ship threatens the structure while closer.</summary>
    public float DistanceToPlayer;

    /// <summary>Seconds for the threat to rise from 0 to 1.</summary>
    public float underThreatTime = 20f;

    [Runtime] public float currentThreatTime;
    public WarpGateAssistance[] assistance = [];

    /// <summary>World units of the ring assistance appears in: from the minimum out by the maximum.</summary>
    public float minimumSpawnDistance, maximumSpawnDistance;

    public GameObject[] DisableOnDeathStart = [];
    public string[] deathEffects = [];
    [Runtime] public List<EffectsItem> deatheffectslist = new();

    /// <summary>Seconds of the explosion run; used up by it.</summary>
    public float MaxKaboomTime;

    /// <summary>Seconds between two explosions, drawn in this range.</summary>
    public float timeBetweenEffectMin, timeBetweenEffectMax;

    public float explosionForce = 800f, explosionForceInitial = 800f;
    public string finalKaboomString = "";
    [Runtime] public EffectsItem? finalKaboomE;

    /// <summary>Size of the box the explosions are scattered over.</summary>
    public Vector3 structureBounds;

    /// <summary>The pre-broken model.</summary>
    public ChunkSet? exploder;

    /// <summary>Where the chunks fly once freed; the scene's top when none is given.</summary>
    public GameObject? exploderGo;

    [Runtime] public string gateName = "";
    [Runtime] public ObjectiveSlider? healthBar;
    [Runtime] public float percentage = 1f, totalHealth, currentHealth;

    /// <summary>The first death stage has run.</summary>
    [Runtime] public bool dead;

    [Runtime] public float threat;
    [Runtime] public float wtime;
    [Runtime] public BaseEnemy? spawnee;

    private bool _cracked;

    /// <summary>The launches asked for and not yet in play.</summary>
    protected readonly StructureLaunches launches = new();

    /// <summary>Torque of the crack and of the final blast.</summary>
    protected virtual float TorqueInitial => 0f;

    protected virtual float TorqueFinal => 0f;

    /// <summary>Enemies asked for and not yet in play.</summary>
    public int PendingLaunches => launches.Count;

    /// <summary>The death flag and the effects, looked up once.</summary>
    protected void ResolveDeath()
    {
        transformcache = Transform;
        if (enableFlagOnDeath) deathFlag = GameServices.Story.findFlagByTag(setOndeathFlag);
        var registry = EffectsController.effectscontroller;
        deatheffectslist.Clear();
        if (registry is null) return;
        foreach (var tag in deathEffects)
            if (!string.IsNullOrEmpty(tag) && registry.GetParticleByID(tag) is { } effect) deatheffectslist.Add(effect);
        if (!string.IsNullOrEmpty(finalKaboomString)) finalKaboomE = registry.GetParticleByID(finalKaboomString);
    }

    /// <summary>Shows the health fraction on the slider, when one is held.</summary>
    protected void ReportHealth() => healthBar?.ReportPercentage(percentage);

    protected bool ShipNear()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship &&
           Vector3.DistanceSquared(ship.Position, Transform.Position) < DistanceToPlayer * DistanceToPlayer;

    /// <summary>The threat rises toward 1 while the ship lingers near.</summary>
    protected void RaiseThreat(float dt)
    {
        if (currentThreatTime < underThreatTime) currentThreatTime += dt;
        threat = underThreatTime > 0f ? Math.Clamp(currentThreatTime / underThreatTime, 0f, 1f) : 1f;
    }

    /// <summary>The threat falls back while the ship is away; pending delayed calls are cancelled.</summary>
    protected void Calm(float dt)
    {
        if (currentThreatTime > 0f) currentThreatTime = MathF.Max(0f, currentThreatTime - dt);
        CancelInvoke();
    }

    /// <summary>Each wave whose health mark is passed runs its timer; when it fires, threat times its size come.</summary>
    protected void Assist(float dt)
    {
        for (var i = 0; i < assistance.Length; i++)
        {
            ref var wave = ref assistance[i];
            wtime = 0f;
            if (!(wave.percentageHealth > percentage)) continue;
            wave.timer += dt;
            if (!(wave.timer > wave.spawnTime)) continue;
            var n = (int)(threat * wave.quantity);
            for (var k = 0; k < n; k++)
            {
                spawnee = ThreatSpawn.spawncontrol?.RequestEnemy(wave.enemyType, wave.bossWave);
                if (spawnee is not null)
                {
                    spawnee.isSpawning = true;
                    var at = Transform.Position + VmrMaths.randomPointInsideCircleMinDistance(maximumSpawnDistance, minimumSpawnDistance);
                    SpawnEnemy(wtime, at, spawnee);
                }
                wtime += wave.timeBetweenSpawn;
            }
            wave.timer = 0f;
        }
    }

    /// <summary>
    /// One frame of the death: the first frame cracks the model, switches objects off and starts the explosions;
    /// once they have used up <see cref="MaxKaboomTime"/>, the final blast: the flag, the effect, the slider back,
    /// the chunks flying and the structure gone.
    /// </summary>
    protected void StagedDeath()
    {
        if (!_cracked)
        {
            _cracked = true;
            if (exploder.IsAlive()) Burst(explosionForceInitial, CrackRadius, TorqueInitial);
            foreach (var go in DisableOnDeathStart)
                if (go.IsAlive()) go.SetActive(false);
            ExploderizeIt();
        }
        dead = true;
        if (MaxKaboomTime > 0f) return;
        if (deathFlag is not null) deathFlag.set = true;
        finalKaboomE?.Emit(Transform.Position, Transform.Forward, 1, true);
        if (healthBar is not null)
        {
            GuiController.report?.ReturnObjectiveSlider(healthBar);
            healthBar = null;
        }
        if (exploder.IsAlive()) Burst(explosionForce, BlastRadius, TorqueFinal);
        GameObject.SetActive(false);
    }

    // The chunks leave the structure first, so they fly on once it is gone.
    private void Burst(float force, float radius, float torque)
    {
        var chunks = exploder!;
        var holder = exploderGo.IsAlive() && !ReferenceEquals(exploderGo, GameObject) ? exploderGo!.Transform : null;
        if (!ReferenceEquals(chunks.Transform.Parent, holder)) chunks.Transform.SetParent(holder, worldPositionStays: true);
        chunks.GameObject.SetActive(true);
        chunks.Burst(Transform.Position, force, radius, torque);
    }

    /// <summary>An assistance launch: <paramref name="spawnee"/> appears at <paramref name="position"/> after <paramref name="wait"/> seconds.</summary>
    public virtual void SpawnEnemy(float wait, Vector3 position, BaseEnemy spawnee) => launches.Spawn(spawnee, wait, position);

    /// <summary>The run of random explosions over the structure's bounds, while explosion time is left.</summary>
    public void ExploderizeIt() => StartCoroutine(Explosions());

    private IEnumerator Explosions()
    {
        while (MaxKaboomTime > 0f)
        {
            var wait = RandomX.Range(timeBetweenEffectMin, timeBetweenEffectMax);
            // Gaps of no length would never use the time up.
            if (wait <= 0f) wait = MaxKaboomTime;
            MaxKaboomTime -= wait;
            yield return new WaitForSeconds(wait);
            if (deatheffectslist.Count == 0) continue;
            var point = Transform.Position - structureBounds / 2f + VmrMaths.RandomPointInsideBoxBounds(structureBounds);
            deatheffectslist[RandomX.Range(0, deatheffectslist.Count)].Emit(point, Transform.Forward, 1, true);
        }
    }
}
