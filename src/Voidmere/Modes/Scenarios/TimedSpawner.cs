using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// A scenario's wave: <see cref="timeAfterStart"/> seconds of game time after its start (counted only while its
/// gate condition is met, when it has one) it spawns once: enemy ships from the enemy pool or a template, structures,
/// a boss or a whole base, in a formation or scattered round it, scaled by its multipliers, each registered with its
/// condition. A retry removes the last spawn quietly: no kills, no scrap.
/// </summary>
public sealed class TimedSpawner : ChallengeItem
{
    /// <summary>Parent of a spawned base.</summary>
    public Transform? parentSpawnHolder;

    /// <summary>A template path; when set it is used instead of <see cref="prefabLink"/>.</summary>
    public string resourceName = "";

    public GameObject? prefabLink;

    /// <summary>Ships come from the enemy pool by <see cref="enemyType"/> instead of a template.</summary>
    public bool useEnemyType;

    public EnemyTypes enemyType;

    /// <summary>Seconds of game time before the spawn.</summary>
    public float timeAfterStart;

    /// <summary>The timer runs only while this condition is met.</summary>
    public VictoryBase? timerBeginAfterComplete;

    public EndlessWaveItemType itemType = EndlessWaveItemType.BaseEnemy;
    public int quantity;
    public Formation formation = Formation.None;

    /// <summary>World units: the formation's size, or for a scattered spawn the circle's radius per item.</summary>
    public float formationScale = 0.1f;

    public bool offsetFromPlayerPosition = true;
    public bool pingWaveIncomingMessage = true;
    public float healthMultiplier = 1f, damageMultiplier = 1f, speedMultiplier = 1f;
    public float orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance;
    public VictoryBase? spawnVictoryLink;

    [Runtime] public List<BaseEnemy> baseEnemies = new();
    [Runtime] public List<IScenarioStructure> ihms = new();
    [Runtime] public List<GameObject> spawnedObjects = new();
    [Runtime] public int enemiesRemaining;
    [Runtime] public float timer;

    /// <summary>World units: spawned ships are put back only this far from the ship.</summary>
    public const float SpawnedDespawnDistance = 25000f;

    public override void StartChallenge()
    {
        Active = true;
        timer = 0f;
    }

    public override void StopChallenge() => Active = false;

    public override void ResetChallenge()
    {
        foreach (var enemy in baseEnemies)
            if (enemy.IsAlive() && enemy.GameObject.ActiveSelf) enemy.QuietDespawn();
        foreach (var spawned in spawnedObjects)
            if (spawned.IsAlive()) Destroy(spawned);
        baseEnemies.Clear();
        ihms.Clear();
        spawnedObjects.Clear();
        enemiesRemaining = 0;
        timer = 0f;
    }

    protected override void Update()
    {
        if (!Active) return;
        if (!timerBeginAfterComplete.IsAlive() || timerBeginAfterComplete!.isComplete()) timer += Time.deltaTime;
        if (timer < timeAfterStart) return;
        Spawn();
        Active = false;
    }

    public void Spawn()
    {
        if (pingWaveIncomingMessage) ChallengeController.instance?.SetIncomingWaveMessage();
        enemiesRemaining = 0;
        if (itemType == EndlessWaveItemType.Base)
        {
            SpawnBase();
            return;
        }
        if (itemType is not (EndlessWaveItemType.BaseEnemy or EndlessWaveItemType.IHMEnemy or EndlessWaveItemType.IHMBuilding
            or EndlessWaveItemType.BossEnemy)) return;

        var points = formation == Formation.None ? null : FormationHelper.GeneratePoints(formation, formationScale, quantity);
        var template = Template();
        while (enemiesRemaining < quantity)
        {
            var at = Position(enemiesRemaining, points);
            switch (itemType)
            {
                case EndlessWaveItemType.BaseEnemy: SpawnShip(template, at); break;
                case EndlessWaveItemType.BossEnemy: SpawnBoss(template, at); break;
                default: SpawnStructure(template, at); break;
            }
            enemiesRemaining++;
        }
    }

    private GameObject? Template() => resourceName.Length > 0 ? Resources.Load(resourceName) : prefabLink;

    // A formation's point i: for ships about the spawner (and the ship), for structures and bosses in the world.
    // Without a formation, or past its points, a scattered point round the spawner.
    private Vector3 Position(int i, List<Vector3>? points)
    {
        var ship = offsetFromPlayerPosition ? SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero : Vector3.Zero;
        if (points is not null && i < points.Count)
            return itemType == EndlessWaveItemType.BaseEnemy ? points[i] + Transform.Position + ship : points[i];
        return Transform.Position + VmrMaths.randomPointInsideCircleMinDistance(quantity * formationScale, 0.1f) + ship;
    }

    private void SpawnShip(GameObject? template, Vector3 at)
    {
        BaseEnemy? enemy;
        if (useEnemyType) enemy = EnemyPoolController.poolControl?.inactiveEnemy(enemyType, true);
        else enemy = template is null ? null : PoolManager.instance.Get(template, create: true)?.GetComponent<BaseEnemy>();
        if (enemy is null) return;
        enemy.isSpawning = true;
        enemy.resourcesToDrop = 0;
        enemy.despawnDistance = SpawnedDespawnDistance;
        enemy.Spawn(at);
        enemy.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
        enemy.OrbChances(orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance);
        baseEnemies.Add(enemy);
        if (spawnVictoryLink.IsAlive()) spawnVictoryLink!.RegisterEnemy(enemy.GameObject);
    }

    private void SpawnStructure(GameObject? template, Vector3 at)
    {
        if (template is null) return;
        var made = Instantiate(template, at, MathX.Euler(0f, RandomX.Range(0f, 360f), 0f));
        spawnedObjects.Add(made);
        if (spawnVictoryLink.IsAlive()) spawnVictoryLink!.RegisterEnemy(made);
        if (made.GetComponent<IScenarioStructure>() is not { } structure) return;
        structure.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
        structure.SetPlayerTarget();
        ihms.Add(structure);
    }

    private void SpawnBoss(GameObject? template, Vector3 at)
    {
        if (template is null) return;
        var made = Instantiate(template, at, MathX.Euler(0f, RandomX.Range(0f, 360f), 0f));
        if (made.GetComponent<BaseEnemy>() is not { } boss) return;
        baseEnemies.Add(boss);
        if (spawnVictoryLink.IsAlive()) spawnVictoryLink!.RegisterEnemy(made);
        boss.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
        boss.despawnDistance = SpawnedDespawnDistance;
        boss.OrbChances(orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance);
    }

    // One base whatever the quantity, at the spawner (and the ship), under the spawn holder.
    private void SpawnBase()
    {
        var ship = offsetFromPlayerPosition ? SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero : Vector3.Zero;
        if (Template() is not { } template)
        {
            Log.Info("I have no " + resourceName + " but I must scream");
            return;
        }
        var made = Instantiate(template, parentSpawnHolder);
        made.Transform.Position = Transform.Position + ship;
        spawnedObjects.Add(made);
        if (made.GetComponent<ChallengeBase>() is not { } stronghold) return;
        if (spawnVictoryLink.IsAlive()) stronghold.victoryLink = spawnVictoryLink;
        stronghold.SetMultiplierValues(damageMultiplier, healthMultiplier);
        enemiesRemaining++;
    }
}
