using Voidmere.Platform.Maths;

namespace Voidmere.Modes;

/// <summary>
/// One generated wave: the entries it holds, the danger and performance load they come to, its time limit, its
/// reward and score, and the places it holds in the ring.
/// </summary>
public sealed class EndlessWave
{
    public float score;
    public float dangerRating;
    public float performanceRating = 1f;
    public float rewardRU, rewardLB;

    /// <summary>Seconds the wave may take.</summary>
    public float waveDuration;

    /// <summary>RU mined during the wave, set at its end.</summary>
    public float asteroidRU;

    public List<EndlessWaveItem>? items;
    public List<EndlessSpawnLocation> spawnedLocations = new();

    /// <summary>The index of the item last topped up.</summary>
    public int randChoice;

    public int Count => items?.Count ?? 0;

    public void AddWaveItem(EndlessWaveItem item)
    {
        item.CalcDangerRating();
        item.CalcPerformanceRating();
        item.CalcSecondsAdd();
        item.dead = false;
        item.finishedSpawn = false;
        item.spawnStarted = false;
        (items ??= new List<EndlessWaveItem>()).Add(item);
        dangerRating += item.calcedDangerRating;
        performanceRating += item.calcedPerformanceRating;
        waveDuration += item.calcedSecondsAdd;
    }

    /// <summary>
    /// Raises random items' multipliers until the danger reaches the target (it may pass it by one step); stops
    /// when no item can grow any more, so a catalogue of fixed entries cannot hold it forever.
    /// </summary>
    public void TopUpDifficulty(float targetDangerRating)
    {
        if (items is not { Count: > 0 } || dangerRating >= targetDangerRating) return;
        while (dangerRating < targetDangerRating && AnyCanGrow())
        {
            randChoice = RandomX.Range(0, items.Count);
            var item = items[randChoice];
            dangerRating -= item.calcedDangerRating;
            waveDuration -= item.calcedSecondsAdd;
            item.IncreaseDangerRatingRandomly();
            dangerRating += item.calcedDangerRating;
            waveDuration += item.calcedSecondsAdd;
        }
    }

    private bool AnyCanGrow()
    {
        foreach (var item in items!)
            if (item.CanGrow()) return true;
        return false;
    }
}
