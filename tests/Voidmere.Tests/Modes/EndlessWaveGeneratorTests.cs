/*
 * Checks how endless waves are put together: which catalogue entries are taken, how many of each,
 * where they are placed, and when they spawn. Each test gives an EndlessBed a small catalogue
 * through its callback, starts a run of one difficulty, and calls CreateNextWave, which leaves its
 * result in nextWave. Danger is the target a wave must reach and performance is the budget it must
 * keep to, so the catalogues are built to let one of the two decide. Because entries, quantities
 * and places are drawn at random, many tests repeat the draw. The last test plays long runs with
 * the catalogue of the game itself.
 */
using System.Numerics;
using Voidmere.Level;
using Voidmere.Modes;
using Voidmere.Platform.Scenes;
using static Voidmere.Modes.EndlessController;

namespace Voidmere.Tests.Modes;

public class EndlessWaveGeneratorTests
{
    [Fact]
    public void AWaveStopsTakingEntriesOnceItsPerformanceReachesABudgetOverOnePointOne()
    {
        // Harmless entries that never reach the danger target: only the performance budget ends the wave.
        using var bed = new EndlessBed(c => c.waveItemList = Enumerable.Range(0, 20)
            .Select(i => new EndlessWaveItem { title = "E" + i, baseDangerRating = 0.001f, basePerformanceRating = 10f, canIncreaseQuantity = false,
                canUseDamageMulti = false, canUseHealthMulti = false, canUseSpeedMulti = false })
            .ToList());
        var run = bed.Run(Easy);

        run.CreateNextWave();

        // 1 + 8 × 10 = 81 is under 100 / 1.1 = 90.909, so a ninth entry comes; 91 is over, so no tenth.
        Assert.Equal(9, run.nextWave!.Count);
        Assert.Equal(91f, run.nextWave.performanceRating);
        // Nine different titles among nine items show that no entry was taken twice.
        Assert.Equal(9, run.nextWave.items!.Select(i => i.title).Distinct().Count());
    }

    /// <summary>
    /// For 20 units left, 20 / 1.3 = 15.38, so no draw may exceed 15. The column named most is a
    /// ceiling and need not be reached, while least must turn up.
    /// </summary>
    [Theory]
    [InlineData(3.89f, 1, 1)]
    [InlineData(3.9f, 1, 2)] // 3.9 / 1.3 stops just under 3 in double precision
    [InlineData(20f, 1, 15)]
    public void TheQuantityIsDrawnBelowThePerformanceLeftOverOnePointThree(float unitsLeft, int least, int most)
    {
        using var bed = new EndlessBed(c => c.waveItemList =
            [new EndlessWaveItem { title = "Swarm", baseDangerRating = 0.01f, basePerformanceRating = 1f }]);
        var run = bed.Run(Easy);
        run.performanceRating = 1f + unitsLeft; // the wave starts at a performance of 1
        var seen = new HashSet<int>();

        // One draw proves little about a random quantity, so the smallest and largest of 300 waves
        // are judged.
        for (var i = 0; i < 300; i++)
        {
            run.CreateNextWave();
            seen.Add(run.nextWave!.items![0].quantity);
        }

        Assert.Equal(least, seen.Min());
        Assert.True(seen.Max() <= most);
        if (most > 2) Assert.True(seen.Max() > 2);
    }

    /// <summary>
    /// Both sides are rounded to one decimal before they are compared. Ten times the quantity costs
    /// less than ten times the time: going from 1 to 10 raises the factor from 1 to 6.86.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 6.86f)]
    [InlineData(100, 44.5f)]
    [InlineData(1000, 100f)]
    public void TheQuantityFactorOfTheWavesTimeGrowsWithTheCubeOfTheLogarithm(int quantity, float factor)
        => Assert.Equal(factor, EndlessWaveItem.QuantityFactor(quantity), 1);

    [Fact]
    public void SpawningStartsTwoAndAHalfSecondsInAndThenEveryFifthOfASecondHeaviestFirst()
    {
        using var bed = new EndlessBed();
        var run = bed.Run(Easy);
        run.nextWave = new EndlessWave();
        // The ratings run 1, 2, 3, 1, 2, 3, so each weight occurs twice and the test also fixes
        // the order of equals: I2 stays ahead of I5.
        for (var i = 0; i < 6; i++)
            run.nextWave.AddWaveItem(new EndlessWaveItem { title = "I" + i, basePerformanceRating = i % 3 + 1 });

        run.StartSpawningNextWave();

        var items = run.nextWave.items!;
        // Rounding to four decimals hides the small float errors of delays such as 2.5 + 3 × 0.2 =
        // 3.1.
        Assert.Equal([2.5f, 2.7f, 2.9f, 3.1f, 3.3f, 3.5f], items.Select(i => MathF.Round(i.spawnDelay, 4)));
        Assert.Equal(["I2", "I5", "I1", "I4", "I0", "I3"], items.Select(i => i.title));
        Assert.True(run.spawningNextWave);
    }

    [Fact]
    public void TheFirstEasyFieldIsWorthTenThousandAnAsteroidAndKeepsOffTheWavesPlaces()
    {
        using var bed = new EndlessBed();
        var levelObject = new GameObject("Level");
        var level = levelObject.AddComponent<LevelController>();
        var authored = new GameObject("AuthoredBlocker");
        level.asteroidSpawnBlockers = [new LevelController.BlockRoidSpawn { position = authored.Transform, Distance = 3 }];
        var run = bed.Run(Easy);
        run.currentWave = new EndlessWave();
        // The place is recorded on the current wave, not the next one, because the field is laid
        // around what has already spawned.
        run.currentWave.spawnedLocations.Add(new EndlessSpawnLocation { location = new Vector3(50, 0, 0), radius = 7 });

        run.CreateAsteroids();
        // A frame passes before the checks, so a destruction put off until the end of the frame
        // would show in IsDestroyed.
        bed.Engine.Step(1 / 60f);

        Assert.Equal((10, 10000), (level.maxAsteroids, level.resourcePerAsteroid));
        // The authored blocker is replaced in the list by one for the wave's place, with the same
        // position and radius, but its scene object must survive.
        var blocker = Assert.Single(level.asteroidSpawnBlockers);
        Assert.Equal((new Vector3(50, 0, 0), 7f), (blocker.position!.Position, blocker.Distance));
        Assert.False(authored.IsDestroyed);
    }

    /// <summary>
    /// Both entries have the same danger, so only rarity can separate them. The wave is drawn fifty
    /// times because a single draw could leave out the first entry by luck.
    /// </summary>
    [Fact]
    public void AnEntryOfRarityZeroIsNeverTakenAndOneOfRarityOneIsTakenAtOnce()
    {
        using var bed = new EndlessBed(c => c.waveItemList =
        [
            new EndlessWaveItem { title = "Never", baseDangerRating = 1f, rarity = 0f },
            new EndlessWaveItem { title = "Always", baseDangerRating = 1f, rarity = 1f },
        ]);
        var run = bed.Run(Easy);

        for (var i = 0; i < 50; i++)
        {
            run.CreateNextWave();
            Assert.Equal(["Always"], run.nextWave!.items!.Select(t => t.title));
        }
    }

    [Fact]
    public void AReductionCanOvershootTheMinimumOnceAndThenStops()
    {
        // One reduction takes off 0.1, and the minimum is compared with the value before the step.
        // 0.12 is above 0.05, so it drops to 0.02; that is below 0.05, so the second call changes
        // nothing.
        var item = new EndlessWaveItem { damageMultiplier = 0.12f, minDamageMulti = 0.05f };

        item.ReduceDamageMulti();
        Assert.Equal(0.02f, item.damageMultiplier, 4);
        item.ReduceDamageMulti();
        Assert.Equal(0.02f, item.damageMultiplier, 4);
    }

    [Fact]
    public void AFreePlaceBeforeAnyWaveHoldsOneIsAPointOfTheRing()
    {
        using var bed = new EndlessBed();
        var run = bed.Endless;
        for (var i = 0; i < 50; i++)
        {
            // The ring starts at 40 and is 100 wide, so distances run up to 140; the extra 0.001
            // allows for float rounding.
            var d = run.GetFreeSpawnLocation(40f, 100f, 5f).Length();
            Assert.InRange(d, 40f, 140.001f);
        }
    }

    [Fact]
    public void AFreePlaceKeepsClearOfTheNextWavesPlacesAndIsZeroWhenThereIsNone()
    {
        using var bed = new EndlessBed();
        var run = bed.Endless;
        run.nextWave = new EndlessWave();
        // The place goes to the next wave, so that wave has to exist first. Its radius of 20 plus
        // the 2 asked for makes the 22 that each free place must keep away.
        run.AddLocationIntoSpawnedLocationList(new Vector3(45, 0, 0), 20f);
        for (var i = 0; i < 50; i++)
            Assert.True(Vector3.Distance(run.GetFreeSpawnLocation(40f, 10f, 2f), new Vector3(45, 0, 0)) >= 22f);

        // A place of radius 500 around the origin covers the whole ring from 40 to 50.
        // GetFreeSpawnLocation then answers with zero, which callers must be able to tell from a
        // real place, while the generator's own method looks further out.
        run.AddLocationIntoSpawnedLocationList(Vector3.Zero, 500f);
        Assert.Equal(Vector3.Zero, run.GetFreeSpawnLocation(40f, 10f, 2f));
        Assert.True(run.Generator.GetNewSpawnLocation(40f, 10f, 2f).Length() > 400f);
    }

    [Fact]
    public void TopUpsStopWhenNoItemCanGrowAndAnEntryThatCannotFitIsLeftOut()
    {
        using var bed = new EndlessBed(c => c.waveItemList =
        [
            new EndlessWaveItem { title = "Fixed", baseDangerRating = 3f, canUseDamageMulti = false, canUseHealthMulti = false, canUseSpeedMulti = false, canIncreaseQuantity = false },
        ]);
        var run = bed.Run(Easy);

        run.CreateNextWave();

        var wave = run.nextWave!;
        // One copy of danger 3 is all the wave can get, since the entry has every kind of growth
        // switched off. CreateNextWave has to return with that and not keep trying.
        Assert.Equal(["Fixed"], wave.items!.Select(i => i.title));
        Assert.Equal(3f, wave.dangerRating);
        var item = new EndlessWaveItem { canUseDamageMulti = false, canUseHealthMulti = false, canUseSpeedMulti = true, speedMultiplier = 2.6f };
        var capped = new EndlessWave();
        capped.AddWaveItem(item);
        // The call must come back although the target of 1000 is far off, and it leaves a speed
        // multiplier of 2.6 as it was.
        capped.TopUpDifficulty(1000f);
        Assert.Equal(2.6f, item.speedMultiplier);
    }

    [Fact]
    public void AWaveWithNothingToSpawnIsSkippedForTheNextTarget()
    {
        // Nothing fits the first easy targets: the entry needs 60.
        using var bed = new EndlessBed(c => c.waveItemList = [new EndlessWaveItem { title = "Late", baseDangerRating = 2f, requiredDangerRating = 60f }]);
        var run = bed.Run(Easy);

        run.CreateNextWave();

        Assert.Equal(["Late"], run.nextWave!.items!.Select(i => i.title));
        // One call made three attempts. The two empty ones each used up a wave number and wrote a
        // log line, and the third target was the first to reach the required 60.
        Assert.Equal(3, run.waveNumber);
        Assert.True(run.currentDangerRating >= 60f);
        Assert.Equal(2, bed.Engine.LogEntries.Count(e => e.Message.Contains("skipped")));
    }

    [Fact]
    public void AnEntryWhoseTemplateCannotBeLoadedIsLeftOutWithOneLineInTheLog()
    {
        using var bed = new EndlessBed(c => c.waveItemList =
        [
            new EndlessWaveItem { title = "Ghost", itemType = EndlessWaveItemType.BossEnemy, templateName = "NoSuchBoss", baseDangerRating = 2f },
            new EndlessWaveItem { title = "Scouts", baseDangerRating = 2f },
        ]);
        var run = bed.Run(Easy);

        for (var i = 0; i < 5; i++)
        {
            run.CreateNextWave();
            Assert.DoesNotContain("Ghost", run.nextWave!.items!.Select(t => t.title));
        }
        // The entry is spawned directly here, past the selection that leaves it out. It must end
        // with no enemies and count as dead.
        var ghost = run.waveItemList[0];
        ghost.StartSpawn();
        Assert.Equal(0, ghost.enemiesRemaining);
        Assert.True(ghost.IsDead());
        // Five waves and a direct spawn still leave just one log line about the missing template.
        Assert.Single(bed.Engine.LogEntries, e => e.Message.Contains("NoSuchBoss"));
    }

    [Fact]
    public void EveryWaveOfALongRunOfTheGameCatalogueMeetsItsTarget()
    {
        using var bed = new EndlessBed(c =>
        {
            // The lists come from the shipped template, so a change to the game's catalogue can
            // make this test fail.
            var template = Platform.Content.Resources.Load<EndlessController>("Modes/EndlessController")!;
            c.waveItemList = template.waveItemList;
            c.multiplierList = template.multiplierList;
        });
        foreach (var difficulty in new[] { Easy, Insane })
        {
            var run = bed.Run(difficulty);
            for (var wave = 0; wave < 60; wave++)
            {
                run.CreateNextWave();
                var next = run.nextWave!;
                Assert.True(next.Count > 0, $"{difficulty} wave {wave + 1} has nothing");
                // The factor of 0.999 forgives rounding in the summed danger. Performance, in
                // turn, may go over its budget by up to 10.
                Assert.True(next.dangerRating >= run.currentDangerRating * 0.999f, $"{difficulty} wave {wave + 1}: {next.dangerRating} of {run.currentDangerRating}");
                Assert.True(next.performanceRating <= run.performanceRating + 10f);
                Assert.InRange(next.waveDuration, 20f, 1200f);
                // The wave is moved on by hand as if it had been fought: it becomes the current
                // one, the next slot is emptied, and the payout closes it before another is
                // created.
                run.currentWave = next;
                run.nextWave = null;
                run.Payout.EndWave();
            }
        }
    }
}
