using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// Lays out a level's asteroid field around the origin, where the run starts: first the level's easy asteroids
/// close to the start (as long as the level has easy asteroids left), then its rare ones, the rest in the ring
/// between the level's spawn distances with health and resources growing with the distance, then the scrap
/// caches. Every slot keeps its spacing from the earlier ones and stays out of the level's spawn blockers; a slot
/// that finds no place in <see cref="maxPlacementTries"/> draws is left out. Published in <see cref="ass"/>; the
/// first one wins.
/// </summary>
public sealed class AsteroidSpawner : Behaviour
{
    private static readonly Published<AsteroidSpawner> s_ass = new();

    /// <summary>Least spacing between two planned asteroids (world units).</summary>
    public float minSpawnDistance = 0.8f;

    /// <summary>Lay no asteroids in a level the player has finished.</summary>
    public bool blockAsteroidSpawnWhenFinished;

    /// <summary>Position draws a slot may make before it is left out.</summary>
    public int maxPlacementTries = 200;

    [Runtime] public LevelController? lc;
    [Runtime] public LevelData? curlevel;
    [Runtime] public List<GameObject> roidPrefab = new(), rarePrefab = new(), scrapPrefab = new();
    [Runtime] public int totalMineables, easyRoids, rareRoids;
    [Runtime] public List<Mineable> spawnList = new();
    [Runtime] public bool blockSpawns;

    private readonly List<Vector3> _positions = new();

    /// <summary>The level's spawner, or null.</summary>
    public static AsteroidSpawner? ass => s_ass.Value;

    protected override void Awake() => s_ass.TryPublish(this);

    protected override void OnDestroy() => s_ass.Clear(this);

    protected override void Start()
    {
        lc = LevelController.levelcontroller;
        curlevel = lc is null ? null : ShipController.control?.FindLevelDataByTag(lc.levelTag);
        blockSpawns = blockAsteroidSpawnWhenFinished && curlevel is { finishedLevel: true };
        GatherInfo();
        BuildMineables();
    }

    /// <summary>Makes the plan: one slot after another, easy first, then rare, then the ring; scrap caches last.</summary>
    public void GatherInfo() => LaySlots(plan: true);

    /// <summary>Creates the planned asteroids, unless the finished level blocks them.</summary>
    public void BuildMineables()
    {
        if (blockSpawns || lc is null) return;
        foreach (var slot in spawnList) Build(lc, slot);
    }

    /// <summary>A new plan and field with fresh counters (endless mode, every wave).</summary>
    public void RespawnAsteroidSet()
    {
        spawnList.Clear();
        GatherInfo();
        BuildMineables();
    }

    /// <summary>
    /// Lays and creates a field at once: no plan, no blockers, rare slots drawn from every rock kind, every rotation
    /// random.
    /// </summary>
    public void GenerateAsteroids() => LaySlots(plan: false);

    private void LaySlots(bool plan)
    {
        lc ??= LevelController.levelcontroller;
        if (lc is null) return;
        curlevel ??= ShipController.control?.FindLevelDataByTag(lc.levelTag);
        totalMineables = lc.maxAsteroids + lc.maxScrapCaches;
        easyRoids = curlevel?.easyAsteroids ?? 0;
        rareRoids = lc.rareSpawns;
        SplitKinds(lc, separateRare: plan);
        _positions.Clear();

        var skipped = 0;
        for (var l = 0; l < totalMineables; l++)
        {
            var easy = easyRoids > 0;
            var rare = false;
            bool placed;
            Vector3 candidate;
            if (easy)
            {
                placed = TryPlaceEasy(curlevel!.easyAsteroidDistance, blockers: plan, out candidate);
                easyRoids--;
            }
            else
            {
                placed = TryPlaceInRing(blockers: plan, out candidate);
                if (rareRoids > 0)
                {
                    rareRoids--;
                    rare = true;
                }
            }
            if (!placed)
            {
                skipped++;
                continue;
            }
            _positions.Add(candidate);
            var slot = new Mineable { easyRoid = easy, rareRoid = rare, spawnLocation = candidate };
            if (l < lc.maxAsteroids)
            {
                slot.prefab = Pick(rare && rarePrefab.Count > 0 ? rarePrefab : roidPrefab);
                if (plan && slot.prefab?.GetComponent<Asteroid>() is { startRandomRotation: false })
                    slot.spawnRotation = slot.prefab.Transform.Rotation;
            }
            else
            {
                slot.scrapCache = true;
                slot.prefab = Pick(scrapPrefab);
            }
            if (slot.prefab is null) continue;
            if (plan) spawnList.Add(slot);
            else Build(lc, slot);
        }
        if (skipped > 0) Log.Warning($"AsteroidSpawner: {skipped} of {totalMineables} asteroids found no place in '{lc.levelTag}'");
    }

    /// <summary>
    /// True when <paramref name="position"/> is at least <see cref="minSpawnDistance"/> from every earlier position
    /// and outside every blocker (both strictly: exactly at the spacing passes).
    /// </summary>
    public bool CheckAsteroidBlockZones(List<Vector3> spawnPositions, Vector3 position)
    {
        if (!Spaced(spawnPositions, position)) return false;
        if (lc is null) return true;
        foreach (var blocker in lc.asteroidSpawnBlockers)
            if (blocker is not null && blocker.IsWithin(position)) return false;
        return true;
    }

    /// <summary>Health and resources of a ring slot before its random size: both grow with the distance.</summary>
    public static (float Health, int Quantity) ByDistance(LevelController level, float distance, bool scrapCache)
    {
        var a = level.maximumSpawnDistance != 0f
            ? (distance - level.minimumSpawnDistance) / level.maximumSpawnDistance
            : 0f;
        var health = level.minimumHealth + a * level.maximumHealth;
        var m = level.minimumDistanceResourceMultiplier + a * level.maximumDistanceResourceMultiplier;
        m = MathF.Max(level.minimumDistanceResourceMultiplier, MathF.Min(level.maximumDistanceResourceMultiplier, m));
        var perSlot = scrapCache ? level.resourcePerScrapCache : level.resourcePerAsteroid;
        return (health, MathX.RoundToInt(m * perSlot));
    }

    private static void Build(LevelController level, Mineable slot)
    {
        var go = Instantiate(slot.prefab!, slot.spawnLocation, slot.spawnRotation);
        if (go.GetComponent<Asteroid>() is not { } roid) return;
        var templateScale = slot.prefab!.Transform.LocalScale;
        if (slot.rareRoid)
        {
            roid.health = RandomX.Range(level.rareMinHealth, level.rareMaxhealth);
            roid.resourceQuantity = MathX.RoundToInt(RandomX.Range(level.rareMinResources, level.rareMaxResources));
            go.Transform.LocalScale = templateScale * RandomX.Range(level.rareMinScale, level.rareMaxScale);
            if (level.rareTintColours.Length > 0)
                roid.WriteGlowColour("_EmissiveColour", level.rareTintColours[RandomX.Range(0, level.rareTintColours.Length)]);
        }
        else
        {
            var (health, quantity) = ByDistance(level, slot.spawnLocation.Length(), slot.scrapCache);
            var s = RandomX.Range(level.minAsteroidScale, level.maxAsteroidScale);
            roid.health = health * s;
            roid.resourceQuantity = MathX.RoundToInt(s * quantity);
            if (!slot.scrapCache) go.Transform.LocalScale = templateScale * s;
            if (slot.easyRoid) roid.isEasyAsteroid = true;
        }
        if (roid.icon is not null)
        {
            if (!roid.RotateObject) go.Transform.Rotation = Quaternion.Identity;
            roid.icon = Instantiate(roid.icon, slot.spawnLocation, Quaternion.Identity);
        }
    }

    private void SplitKinds(LevelController level, bool separateRare)
    {
        roidPrefab.Clear();
        rarePrefab.Clear();
        scrapPrefab.Clear();
        foreach (var kind in level.asteroids)
        {
            if (kind?.asteroidPrefab is not { } prefab) continue;
            if (kind.isScrapRoid) scrapPrefab.Add(prefab);
            else if (kind.isRare && separateRare) rarePrefab.Add(prefab);
            else roidPrefab.Add(prefab);
        }
    }

    // An easy slot lies 0 to 2 units beyond the level's easy distance.
    private bool TryPlaceEasy(float easyDistance, bool blockers, out Vector3 candidate)
    {
        for (var t = 0; t < maxPlacementTries; t++)
        {
            candidate = VmrMaths.randomPointInsideCircleMinDistance(RandomX.Range(0f, 2f), easyDistance);
            if (blockers ? CheckAsteroidBlockZones(_positions, candidate) : Spaced(_positions, candidate)) return true;
        }
        candidate = default;
        return false;
    }

    private bool TryPlaceInRing(bool blockers, out Vector3 candidate)
    {
        var inner = lc!.minimumSpawnDistance;
        var width = lc.maximumSpawnDistance - inner;
        for (var t = 0; t < maxPlacementTries; t++)
        {
            candidate = VmrMaths.randomPointInsideCircleMinDistance(width, inner);
            if (blockers ? CheckAsteroidBlockZones(_positions, candidate) : Spaced(_positions, candidate)) return true;
        }
        candidate = default;
        return false;
    }

    private bool Spaced(List<Vector3> positions, Vector3 position)
    {
        foreach (var p in positions)
            if (Vector3.Distance(p, position) < minSpawnDistance) return false;
        return true;
    }

    private static GameObject? Pick(List<GameObject> list) => list.Count == 0 ? null : list[RandomX.Range(0, list.Count)];
}
