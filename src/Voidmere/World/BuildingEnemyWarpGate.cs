using Voidmere.Enemies;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World;

/// <summary>
/// An enemy warp gate made of building sections. Once producing (at once, or when its flag is set, which also
/// gives it a HUD slider) it launches one enemy kind from its dock at random intervals while the ship is near and no
/// dialogue is on screen, and calls assistance waves. Its model darkens as its sections fall; it dies in two stages.
/// </summary>
public sealed class BuildingEnemyWarpGate : StagedStructure
{
    public const string GateTerm = "LevelStrings/Level6WarpGate";

    public bool HasEnableFlagSet;
    public string EnableOnFlagSet = "";
    [Runtime] public StoryFlag? enableflag;
    public BuildingSection[] sections = [];
    public EnemyTypes enemyType;
    public bool IsBossWave = true;

    /// <summary>Seconds of extra wait before the first launch.</summary>
    public float firstSpawnWaitTime;

    /// <summary>Seconds between launches, drawn in this range.</summary>
    public float minimumSpawnTime, maximumSpawnTime;

    [Runtime] public float spawnTimer, currentSpawnTime;
    public ParticleSystem? spawningParticle;
    public AudioSource? spawningSound;

    /// <summary>Seconds from the launch sound to the enemy, and to the launch effect.</summary>
    public float spawnDelay, particleDelay;

    /// <summary>The dock: launched enemies appear there facing its way.</summary>
    public Transform? spawnPosition;

    public GameObject? building;
    [Runtime] public Material? buildingMat;

    public float torqueForce = 500f, torqueForceInitial = 50f;

    protected override float TorqueInitial => torqueForceInitial;

    protected override float TorqueFinal => torqueForce;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(EnableOnFlagSet) && HasEnableFlagSet) enableflag = GameServices.Story.findFlagByTag(EnableOnFlagSet);
        else startProduction = true;
        currentSpawnTime = RandomX.Range(minimumSpawnTime, maximumSpawnTime);
        if (building.IsAlive() && building!.GetComponent<MeshRenderer>() is { } model)
        {
            buildingMat = model.Material;
            buildingMat.SetFloat("_OverlayStrength", 0f);
        }
        ResolveDeath();
        launches.DockSounded = DockSounded;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        totalHealth = currentHealth = 0f;
        foreach (var section in sections)
        {
            if (!section.IsAlive()) continue;
            totalHealth += section.startHealth;
            currentHealth += section.health;
        }
        percentage = totalHealth > 0f ? currentHealth / totalHealth : 0f;
        ReportHealth();
        buildingMat?.SetFloat("_OverlayStrength", 1f - percentage);
        launches.Step();

        if (currentHealth <= 0f)
        {
            StagedDeath();
            if (!GameObject.ActiveSelf) return;
        }

        if (enableflag is { set: true } && !startProduction && !dead)
        {
            startProduction = true;
            spawnee = ThreatSpawn.spawncontrol?.RequestEnemy(enemyType, IsBossWave);
            if (spawnee is not null) LaunchFromDock(spawnee, firstSpawnWaitTime);
            healthBar = GuiController.report?.GetFreeObjectiveSlider();
            gateName = GameServices.Terms.Term(GateTerm);
            healthBar?.SetObjectiveName(gateName);
        }

        if (startProduction && ShipNear() && !dead && !GameServices.Story.BusyWithStory())
        {
            RaiseThreat(dt);
            Assist(dt);
            spawnTimer += dt;
            if (!(spawnTimer > currentSpawnTime)) return;
            spawnee = ThreatSpawn.spawncontrol?.RequestEnemy(enemyType, IsBossWave);
            if (spawnee is not null) LaunchFromDock(spawnee, 0f);
            spawnTimer = 0f;
            currentSpawnTime = RandomX.Range(minimumSpawnTime, maximumSpawnTime);
            return;
        }
        Calm(dt);
    }

    private void LaunchFromDock(BaseEnemy enemy, float startWait)
    {
        enemy.isSpawning = true;
        var dock = spawnPosition.IsAlive() ? spawnPosition! : Transform;
        SpawnEnemyInDock(spawnDelay, dock.Position, enemy, dock.Forward, startWait);
    }

    /// <summary>
    /// A dock launch: after <paramref name="startWait"/> the dock sounds, its effect follows after its own delay, and
    /// <paramref name="wait"/> seconds after the sound <paramref name="spawnee"/> appears facing <paramref name="forward"/>.
    /// </summary>
    public void SpawnEnemyInDock(float wait, System.Numerics.Vector3 position, BaseEnemy spawnee, System.Numerics.Vector3 forward, float startWait)
        => launches.Dock(spawnee, startWait, wait, position, forward, null);

    private void DockSounded()
    {
        spawningSound?.Play();
        Invoke(nameof(PlaySpawnParticle), particleDelay);
    }

    /// <summary>The dock's launch effect; also the name of its delayed call.</summary>
    public void PlaySpawnParticle() => spawningParticle?.Play();
}
