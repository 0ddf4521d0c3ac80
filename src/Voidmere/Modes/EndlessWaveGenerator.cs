using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.World;

namespace Voidmere.Modes;

/// <summary>
/// Composes each endless wave from the catalogue so that its danger meets the run's target while its performance
/// load stays under the budget; gives it time, reward and score; schedules its spawning; finds free places in the
/// ring; and lays the asteroid field a current wave leaves room for.
/// </summary>
public sealed class EndlessWaveGenerator(EndlessController c)
{
    /// <summary>Composition passes and draws per pass.</summary>
    public const int MaxPasses = 1000, MaxDraws = 100;

    /// <summary>Candidates a free place search draws.</summary>
    public const int MaxCandidates = 100;

    /// <summary>Empty compositions in a row before the run gives up on a catalogue that offers nothing.</summary>
    public const int MaxSkippedWaves = 50;

    private readonly List<string> _chosen = new();
    private readonly List<GameObject> _blockers = new();

    public void CreateNextWave()
    {
        for (var skipped = 0; skipped < MaxSkippedWaves; skipped++)
        {
            var wave = Compose(c.currentDangerRating);
            if (wave.Count > 0)
            {
                c.nextWave = wave;
                c.currentWaveSeconds = wave.waveDuration;
                return;
            }
            // Nothing fits this target: the wave is skipped and the next target, higher, may admit an entry.
            Log.Warning($"Endless wave {c.waveNumber} has nothing to spawn at danger {c.currentDangerRating}: skipped");
            c.dangerRatingWaveIncrease *= 1f + c.dangerRatingWaveIncreaseMulti;
            c.waveNumber++;
            c.currentDangerRating += c.dangerRatingWaveIncrease;
        }
        Log.Error("Endless mode: the wave catalogue offers nothing to spawn");
        c.nextWave = null;
    }

    /// <summary>One wave for the danger target: entries drawn, sized and shrunk to fit, then topped up to it.</summary>
    public EndlessWave Compose(float target)
    {
        var budget = c.performanceRating;
        var wave = new EndlessWave();
        _chosen.Clear();
        for (var pass = 0; pass < MaxPasses && wave.dangerRating < target && budget / 1.1 > wave.performanceRating; pass++)
        {
            var entry = c.debugging ? DebugEntry() : null;
            FilterWaveItems(wave.dangerRating, wave.performanceRating, _chosen);
            if (c.waveItemFiltered.Count == 0)
            {
                wave.TopUpDifficulty(target);
                if (entry is null) continue;
            }
            else if (entry is null && (entry = Draw()) is null)
            {
                wave.TopUpDifficulty(target);
                continue;
            }
            Size(entry, wave, budget);
            if (ShrinkToFit(entry, wave, target)) wave.AddWaveItem(entry);
        }
        wave.TopUpDifficulty(target);
        wave.rewardRU = RampedWaveRewardRU();
        wave.rewardLB = c.currentRewardLB;
        wave.score = target * c.scoreMulti;
        return wave;
    }

    private EndlessWaveItem? DebugEntry()
    {
        foreach (var item in c.waveItemList)
        {
            if (!item.debugSpawn || _chosen.Contains(item.title) || !Loadable(item)) continue;
            _chosen.Add(item.title);
            return item;
        }
        return null;
    }

    private EndlessWaveItem? Draw()
    {
        var filtered = c.waveItemFiltered;
        for (var d = 0; d < MaxDraws; d++)
        {
            var r = RandomX.Value;
            var pick = filtered[RandomX.Range(0, filtered.Count)];
            if (pick.rarity <= r) continue;
            _chosen.Add(pick.title);
            return pick;
        }
        return null;
    }

    // Quantity from the performance left, multipliers drawn below 1, then the danger they make.
    private static void Size(EndlessWaveItem entry, EndlessWave wave, float budget)
    {
        if (entry.canIncreaseQuantity)
        {
            var units = (budget - wave.performanceRating) / entry.basePerformanceRating;
            var n = (int)(units / 1.3);
            entry.quantity = Math.Clamp(n > 0 ? RandomX.Range(0, n) : 0, 1, 1000);
        }
        if (entry.canUseDamageMulti) entry.damageMultiplier = RandomX.Range(entry.minDamageMulti, 1f);
        if (entry.canUseHealthMulti) entry.healthMultiplier = RandomX.Range(entry.minHealthMulti, 1f);
        if (entry.canUseSpeedMulti) entry.speedMultiplier = RandomX.Range(entry.minSpeedMulti, 1f);
        entry.CalcDangerRating();
    }

    /// <summary>
    /// Lowers the entry's multipliers, and its quantity after more than ten failed tries (or once every multiplier
    /// is at its minimum), until it fits the danger left; false when even one unit at its minimum does not fit.
    /// </summary>
    private static bool ShrinkToFit(EndlessWaveItem entry, EndlessWave wave, float target)
    {
        var failed = 0;
        while (wave.dangerRating + entry.calcedDangerRating > target)
        {
            entry.CalcDangerRating();
            if (entry.AtMinimum())
            {
                if (entry.quantity < 2) return wave.dangerRating + entry.calcedDangerRating <= target;
                entry.quantity--;
                entry.CalcDangerRating();
                failed = 0;
                continue;
            }
            if (failed > 10 && entry.quantity >= 2)
            {
                entry.quantity--;
                failed = 0;
            }
            if (!entry.DecreaseDangerRatingRandomly()) failed++;
        }
        return true;
    }

    /// <summary>Entries that fit the danger and the performance left, reach their required danger and are not chosen yet.</summary>
    public void FilterWaveItems(float waveDR, float wavePR, List<string> chosenAlready)
    {
        var filtered = c.waveItemFiltered;
        filtered.Clear();
        var target = c.currentDangerRating;
        foreach (var item in c.waveItemList)
        {
            if (item.baseDangerRating < target - waveDR && target >= item.requiredDangerRating &&
                item.basePerformanceRating < c.performanceRating - wavePR && !chosenAlready.Contains(item.title) && Loadable(item))
                filtered.Add(item);
        }
    }

    // A template-based entry whose template cannot be loaded is never chosen (its load says so once).
    private static bool Loadable(EndlessWaveItem item) => item.TemplatePath() is null || item.LoadTemplate() is not null;

    /// <summary>The RU reward of the wave to come: a quarter, a half, three quarters, then all of it from the fourth.</summary>
    public float RampedWaveRewardRU()
    {
        var waves = c.completedWaves + 1;
        var ramp = waves < 1 ? 0.25f : Math.Min(waves, 4) * 0.25f;
        return c.currentRewardRU * ramp;
    }

    /// <summary>The next wave's spawning: nothing on the ship, the heaviest items first, one every 0.2 s from 2.5 s.</summary>
    public void StartSpawningNextWave()
    {
        c.clearedMemory = false;
        c.currentWaveDead = false;
        c.waveTimer = 0f;
        c.unscaledTimer = 0f;
        c.spawningNextWave = true;
        c.Watch.totalEnemiesRemaining = 0;
        c.Watch.arrowEnemyCountCache = 0;
        if (c.nextWave?.items is not { } items) return;
        if (SetStaticShipObject.shipTransformCache is { } ship) AddLocationIntoSpawnedLocationList(ship.Position, 5f);
        // Insertion sort: ties keep the composition's order.
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            for (; j >= 0 && items[j].calcedPerformanceRating < item.calcedPerformanceRating; j--) items[j + 1] = items[j];
            items[j + 1] = item;
        }
        for (var i = 0; i < items.Count; i++)
        {
            items[i].spawnStarted = false;
            items[i].finishedSpawn = false;
            items[i].spawnDelay = 2.5f + 0.2f * i;
        }
    }

    public void AddLocationIntoSpawnedLocationList(Vector3 location, float radius)
        => c.nextWave?.spawnedLocations.Add(new EndlessSpawnLocation { location = location, radius = radius });

    /// <summary>A free point of the ring, clear of the places of the wave being spawned (else the current one); zero when none is.</summary>
    public Vector3 GetFreeSpawnLocation(float minRadius, float maxRadius, float itemRadius)
    {
        var avoid = c.nextWave is { spawnedLocations.Count: > 0 } next ? next.spawnedLocations
            : c.currentWave is { spawnedLocations.Count: > 0 } current ? current.spawnedLocations : null;
        if (avoid is null) return VmrMaths.randomPointInsideCircleMinDistance(maxRadius, minRadius);
        for (var n = 0; n < MaxCandidates; n++)
        {
            var candidate = VmrMaths.randomPointInsideCircleMinDistance(maxRadius, minRadius);
            if (IsFree(candidate, avoid, itemRadius)) return candidate;
        }
        return Vector3.Zero;
    }

    private static bool IsFree(Vector3 candidate, List<EndlessSpawnLocation> avoid, float itemRadius)
    {
        foreach (var place in avoid)
            if (Vector3.Distance(candidate, place.location) < place.radius + itemRadius) return false;
        return true;
    }

    /// <summary>A free point, the ring widened by 10 units at a time until one is found.</summary>
    public Vector3 GetNewSpawnLocation(float min, float max, float radius)
    {
        var point = GetFreeSpawnLocation(min, max, radius);
        for (var widen = 1; point.LengthSquared() < 1e-10f && widen <= MaxPasses; widen++)
            point = GetFreeSpawnLocation(min, max + 10f * widen, radius);
        return point;
    }

    /// <summary>
    /// A new field of ten asteroids worth the wave's reward, kept off the places the current wave holds. Only the
    /// blockers made here are destroyed; the level's own go from the list but stay in the scene.
    /// </summary>
    public void CreateAsteroids()
    {
        if (LevelController.levelcontroller is not { } level) return;
        level.maxAsteroids = 10;
        foreach (var made in _blockers)
            if (made.IsAlive()) SceneObject.Destroy(made);
        _blockers.Clear();
        var places = c.currentWave?.spawnedLocations;
        var blockers = new LevelController.BlockRoidSpawn[places?.Count ?? 0];
        for (var i = 0; i < blockers.Length; i++)
        {
            var marker = new GameObject("EndlessAsteroidBlocker");
            marker.Transform.Position = places![i].location;
            _blockers.Add(marker);
            blockers[i] = new LevelController.BlockRoidSpawn { position = marker.Transform, Distance = places[i].radius };
        }
        level.asteroidSpawnBlockers = blockers;
        level.resourcePerAsteroid = (int)Math.Clamp(c.asteroidsMulti * c.currentRewardRU / level.maxAsteroids, 0f, 1_000_000f);
        AsteroidSpawner.ass?.RespawnAsteroidSet();
    }
}
