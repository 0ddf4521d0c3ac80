using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Modes;

// The entry in play: spawning its units (what it spawned before goes first), counting who is left.
public sealed partial class EndlessWaveItem
{
    public const string BasesFolder = "Endless/Bases/", StructuresFolder = "Endless/IHMBased/", BossesFolder = "Endless/BossEnemies/";

    /// <summary>Despawn distance given to every spawned enemy: they never leave the ring on their own.</summary>
    public const float SpawnedDespawnDistance = 25000f;

    /// <summary>The template path of a template-based entry; null for pooled enemy ships.</summary>
    public string? TemplatePath() => itemType switch
    {
        EndlessWaveItemType.Base => BasesFolder + templateName,
        EndlessWaveItemType.IHMEnemy or EndlessWaveItemType.IHMBuilding => StructuresFolder + templateName,
        EndlessWaveItemType.BossEnemy => BossesFolder + templateName,
        _ => null,
    };

    /// <summary>
    /// The entry's template; null (with one line in the log for the entry) when it is missing or does not load, so
    /// the entry is left out of waves and its units are not spawned or counted.
    /// </summary>
    public GameObject? LoadTemplate()
    {
        if (templateMissing || TemplatePath() is not { } path) return null;
        GameObject? template = null;
        string? why = null;
        try
        {
            template = Resources.Load(path);
            if (template is null) why = "there is no such template";
        }
        catch (ContentException e)
        {
            why = e.Message;
        }
        if (template is not null) return template;
        templateMissing = true;
        Log.Warning($"Endless wave item '{title}' is left out: its template {path} cannot be loaded ({why})");
        return null;
    }

    public void StartSpawn()
    {
        spawnStarted = true;
        dead = false;
        ClearSpawned();
        switch (itemType)
        {
            case EndlessWaveItemType.BaseEnemy:
                SpawnUnits(null);
                break;
            case EndlessWaveItemType.Base:
                SpawnBase();
                break;
            default:
                SpawnUnits(LoadTemplate());
                break;
        }
        finishedSpawn = true;
        dirtyGUI = true;
    }

    // What an earlier spawn of this entry left goes without a death.
    private void ClearSpawned()
    {
        foreach (var enemy in baseEnemies)
            if (enemy.IsAlive() && enemy.GameObject.ActiveSelf) enemy.QuietDespawn();
        foreach (var made in spawnedObjects)
            if (made.IsAlive()) SceneObject.Destroy(made);
        baseEnemies.Clear();
        ihms.Clear();
        spawnedObjects.Clear();
        enemiesRemaining = 0;
    }

    /// <summary>
    /// The wave is over and its ships are dead: they go back to the pool by themselves, and another entry may take
    /// them up again, so this one no longer holds them.
    /// </summary>
    public void ForgetPooledEnemies() => baseEnemies.Clear();

    private void SpawnUnits(GameObject? template)
    {
        var pooled = itemType == EndlessWaveItemType.BaseEnemy;
        if (!pooled && template is null) return;
        if (canClump)
        {
            calcedSpawnLocation = NewSpawnLocation();
            owner?.AddLocationIntoSpawnedLocationList(calcedSpawnLocation, itemRadius);
        }
        for (var i = 0; i < quantity; i++)
        {
            spawnLocation = UnitPoint();
            if (pooled) SpawnPooled();
            else SpawnMade(template!);
            enemiesRemaining++;
        }
    }

    private Vector3 UnitPoint()
    {
        if (canClump)
            return calcedSpawnLocation + VmrMaths.randomPointInsideCircleMinDistance(itemRadius * quantity, itemRadius);
        var point = NewSpawnLocation();
        owner?.AddLocationIntoSpawnedLocationList(point, itemRadius);
        return point;
    }

    private void SpawnPooled()
    {
        if (EnemyPoolController.poolControl?.inactiveEnemy(enemyType, true) is not { } enemy) return;
        enemy.isSpawning = true;
        enemy.resourcesToDrop = 0;
        enemy.despawnDistance = SpawnedDespawnDistance;
        enemy.Spawn(spawnLocation);
        enemy.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
        enemy.OrbChances(orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance);
        baseEnemies.Add(enemy);
    }

    private void SpawnMade(GameObject template)
    {
        var made = SceneObject.Instantiate(template, spawnLocation, RandomTurn());
        if (itemType == EndlessWaveItemType.BossEnemy)
        {
            if (made.GetComponent<BaseEnemy>() is { } boss)
            {
                boss.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
                boss.despawnDistance = SpawnedDespawnDistance;
                boss.OrbChances(orbHullChance, orbPowerChance, orbBoostChance, orbSurgeChance);
                baseEnemies.Add(boss);
            }
            // A boss that leaves nothing behind when it is removed would stay in the ring after a retry.
            spawnedObjects.Add(made);
            return;
        }
        spawnedObjects.Add(made);
        if (made.GetComponent<IEndlessStructure>() is { } structure)
        {
            structure.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
            structure.SetPlayerTarget();
            ihms.Add(structure);
        }
    }

    private void SpawnBase()
    {
        if (LoadTemplate() is not { } template) return;
        calcedSpawnLocation = NewSpawnLocation();
        var made = SceneObject.Instantiate(template, calcedSpawnLocation, RandomTurn());
        spawnedObjects.Add(made);
        if (made.GetComponent<EndlessBase>() is { } endlessBase)
        {
            endlessBase.SetMultipliers(damageMultiplier, healthMultiplier);
            foreach (var ihm in endlessBase.ihms)
                if (ihm is IEndlessStructure structure) ihms.Add(structure);
            enemiesRemaining = ihms.Count;
        }
        owner?.AddLocationIntoSpawnedLocationList(calcedSpawnLocation, itemRadius);
    }

    private Vector3 NewSpawnLocation()
        => owner?.Generator.GetNewSpawnLocation(spawnMinDistance, spawnMaxDistance, itemRadius) ?? Vector3.Zero;

    private static Quaternion RandomTurn() => MathX.Euler(0f, RandomX.Range(0f, 360f), 0f);

    /// <summary>Counts the live units; none left marks the entry dead. A changed count asks for the panel again.</summary>
    public bool IsDead()
    {
        if (dead) return true;
        var count = 0;
        foreach (var enemy in baseEnemies)
            if (Alive(enemy)) count++;
        foreach (var structure in ihms)
            if (Alive(structure)) count++;
        if (count != enemiesRemaining) dirtyGUI = true;
        enemiesRemaining = count;
        if (count == 0) dead = true;
        return dead;
    }

    /// <summary>The scene objects of the live units, ships before structures.</summary>
    public List<GameObject> GetRemainingEnemies()
    {
        remainingEnemies.Clear();
        foreach (var enemy in baseEnemies)
            if (Alive(enemy)) remainingEnemies.Add(enemy.GameObject);
        foreach (var structure in ihms)
            if (Alive(structure)) remainingEnemies.Add(structure.GameObject);
        return remainingEnemies;
    }

    private static bool Alive(BaseEnemy enemy) => enemy.IsAlive() && !enemy.isDead && enemy.health > 0f;

    private static bool Alive(IEndlessStructure structure)
        => structure is SceneObject { IsDestroyed: false } && !structure.StructureDead;
}
