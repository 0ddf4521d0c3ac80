/*
 * Pins the numbers of an endless run: danger and reward growth, wave score, nanocore awards, retry
 * and death fees, multipliers, the timed boost and personal bests. Tests open a run with
 * EndlessBed.Run, which sets the difficulty's starting values, and then call the controller
 * directly without stepping the engine. Waves are cleared by ClearWave, which moves the prepared
 * wave into play and ends it through Payout. Time-based tests replace the controller's clock with
 * their own.
 */
using Voidmere.Modes;
using Voidmere.Services;
using static Voidmere.Modes.EndlessController;

namespace Voidmere.Tests.Modes;

public class EndlessRunTests
{
    /// <summary>
    /// The danger step starts at 10.5 percent of the base and grows by 5 percent each wave: on Easy
    /// 50 gains 5.25, then 5.5125, then 5.788125. The reward step stays fixed, at 10,001 on Easy
    /// and 37,501 on Normal.
    /// </summary>
    [Theory]
    [InlineData(Easy, new[] { 50f, 55.25f, 60.7625f, 66.550625f }, new[] { 100000f, 110001f, 120002f, 130003f })]
    [InlineData(Normal, new[] { 200f, 221f, 243.05f, 266.2025f }, new[] { 250000f, 287501f, 325002f, 362503f })]
    public void EachClearedWaveRaisesTheDangerTargetByAGrowingStepAndTheRewardByAFixedOne(string difficulty, float[] danger, float[] reward)
    {
        using var bed = new EndlessBed();
        var run = bed.Run(difficulty);
        // Makes the first wave, which ClearWave needs in nextWave.
        run.CreateNextWave();

        for (var wave = 0; wave < danger.Length; wave++)
        {
            Assert.Equal(danger[wave], run.currentDangerRating, 3);
            Assert.Equal(reward[wave], run.currentRewardRU, 0);
            Assert.Equal(wave + 1, run.waveNumber);
            ClearWave(run);
        }
    }

    /// <summary>
    /// The share is completed waves plus one, in quarters, held between one and four: two completed
    /// waves give 3/4 of 100,000, or 75,000. Four stays at the full sum, and a negative count is
    /// treated as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 25000f)]
    [InlineData(1, 50000f)]
    [InlineData(2, 75000f)]
    [InlineData(3, 100000f)]
    [InlineData(4, 100000f)]
    [InlineData(-3, 25000f)]
    public void AWavesRuRewardRampsOverItsFirstFourWaves(int completed, float expected)
    {
        using var bed = new EndlessBed();
        var run = bed.Run(Easy);
        run.completedWaves = completed;

        Assert.Equal(expected, run.RampedWaveRewardRU());
        run.CreateNextWave();
        Assert.Equal(expected, run.nextWave!.rewardRU);
        Assert.Equal(100f, run.nextWave.rewardLB);
    }

    /// <summary>
    /// The time bonus is half the score times the unused share of the wave's time. In the first row
    /// that is 50 + 25 * 0.6 + 12.345 = 77.345, cut to 77. The share is held between 0 and 1, so a
    /// timer of -0.2 gives the full 25 and not 30.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.4f, 12345f, 77L)]
    [InlineData(50f, 0f, 12345f, 87L)] // half the score again for a clear in no time
    [InlineData(50f, 1.5f, 12345f, 62L)] // nothing for the time once it is used up
    [InlineData(50f, -0.2f, 0f, 75L)]
    [InlineData(3000f, 0.25f, 999f, 4125L)]
    public void AWavesScoreIsItsOwnATimeBonusAndAThousandthOfItsMining(float score, float timeShare, float mined, long expected)
    {
        using var bed = new EndlessBed();
        var run = bed.Run(Easy);
        run.currentScore = 1000;
        var wave = new EndlessWave { score = score, waveDuration = 100f, asteroidRU = mined };
        // The timer holds the time used so far, so a larger value means a smaller bonus.
        run.waveTimer = timeShare * 100f;

        run.Payout.IncrementScore(wave);

        Assert.Equal(expected, (long)wave.score);
        Assert.Equal(1000 + expected, run.currentScore);
    }

    [Theory]
    [InlineData(Insane, 25, 1)]
    [InlineData(Insane, 51, 2)]
    [InlineData(Easy, 30, 0)]
    [InlineData(Hardcore, 30, 0)]
    public void InsaneAwardsANanocoreEveryTwentyFiveWaves(string difficulty, int waves, int cores)
    {
        using var bed = new EndlessBed();
        var run = bed.Run(difficulty);
        // Emptied first, so the count at the end is made of wave awards alone.
        bed.Boxes.RespawnCores = 0;
        run.CreateNextWave();

        for (var w = 0; w < waves; w++)
        {
            ClearWave(run);
            // The index starts at 0, so 23 means 24 cleared waves: one short of the first award.
            if (w == 23) Assert.Equal(0, bed.Boxes.RespawnCores);
        }

        Assert.Equal(cores, bed.Boxes.RespawnCores);
    }

    /// <summary>
    /// The two numbers are the shares kept, not the fees. Easy keeps 0.8 each time, so 1000 becomes
    /// 800 and then 640; Insane keeps nothing.
    /// </summary>
    [Theory]
    [InlineData(Easy, 0.8f, 0.8f)]
    [InlineData(Insane, 0f, 0f)]
    public void ARetryCostsItsFeeOfTheBankedRewardsAndOfTheWavesScoreAndCompounds(string difficulty, float once, float twice)
    {
        using var bed = new EndlessBed();
        var run = bed.Run(difficulty);
        run.totalRewardRU = 1000f;
        run.totalRewardLB = 50f;
        run.currentWave = new EndlessWave { score = 200f };

        // The wave's score is cut too, so a current wave must be set before the fee is taken.
        run.DeductRetryFee();
        Assert.Equal(1000f * once, run.totalRewardRU, 2);
        Assert.Equal(50f * once, run.totalRewardLB, 2);
        Assert.Equal(200f * once, run.currentWave.score, 2);
        run.DeductRetryFee();
        Assert.Equal(1000f * once * twice, run.totalRewardRU, 2);
    }

    /// <summary>
    /// The death fee on Insane is 0.7, so 30 percent remains: 30,000 of 100,000 RU on top of the
    /// 500 owned, 600 of 2000 score, and 300 of 1000 LB as box points. A retry would instead cost
    /// the full 100,000.
    /// </summary>
    [Fact]
    public void CashingOutAfterADeathOnInsaneKeepsThirtyPercentAndPaysItOnce()
    {
        using var bed = new EndlessBed();
        var run = bed.Run(Insane);
        bed.Player.Resources = 500;
        var points = bed.Boxes.lootboxPoints;
        run.totalRewardRU = 100000f;
        run.totalRewardLB = 1000f;
        run.currentScore = 2000;

        Assert.Equal(30000f, run.DeathCashOutTotalRewardRU(), 1);
        Assert.Equal(600L, run.DeathCashOutTotalScore());
        Assert.Equal(70000f, run.DeathCashOutFeeRU(), 1);
        Assert.Equal(100000f, run.RetryFeeRU(), 1);
        run.CashOutFromDeath();

        Assert.Equal(30500, bed.Player.Resources);
        // The paid RU also counts towards the box objectives, whose levels pay points of their own.
        Assert.True(bed.Boxes.lootboxPoints >= points + 300);
        Assert.Equal(600, run.currentScore);
        Assert.True(run.cashedOut);
    }

    [Fact]
    public void HardcoreIgnoresTheMultiplierAndTheBoost()
    {
        // A clock that stands still keeps the boost bought below from running out during the test.
        using var bed = new EndlessBed(c => c.Clock = () => new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Local));
        var run = bed.Endless;
        run.activeMulti = new EndlessMultiplier { description = "Double", rewardMulti = 2, timeMulti = 0.5f, asteroidsMulti = 3, difficultyMulti = 2, retryfeeMulti = 0.5f, deathfeeMulti = 0.5f };
        run.boostedTime = run.Clock();

        bed.Run(Hardcore);

        Assert.False(run.isBoosted);
        Assert.Equal((1f, 1f, 1f, 1f, 1f, 1f), (run.rewardMulti, run.timeMulti, run.asteroidsMulti, run.difficultyMulti, run.retryfeeMulti, run.deathfeeMulti));
        Assert.Equal((500f, 1500000f, 1f, 0.75f), (run.currentDangerRating, run.currentRewardRU, run.retryFee, run.deathFee));
        Assert.Equal("", run.GetRewardMultiString());

        // The same controller goes on to Insane, which shows that Hardcore only ignored the
        // multiplier and boost and did not erase them.
        bed.Run(Insane);
        Assert.True(run.isBoosted);
        // The boost doubles both the reward and the time factor: 2 * 2 = 4 for the reward and 0.5
        // * 2 = 1 for the time. Asteroids and difficulty take only the multiplier's 3 and 2.
        Assert.Equal((4f, 0.5f * 2f, 3f, 2f), (run.rewardMulti, run.timeMulti, run.asteroidsMulti, run.difficultyMulti));
        // The fee factors shrink the fees: 1 * 0.5 for a retry and 0.7 * 0.5 = 0.35 for a death.
        Assert.Equal((1000f, 4000000f, 0.5f, 0.35f), (run.currentDangerRating, run.currentRewardRU, run.retryFee, run.deathFee));
        Assert.Equal(" (4x)", run.GetRewardMultiString());
        // A factor of 1 is still written out here, whereas Hardcore gets an empty text for its
        // reward.
        Assert.Equal(" (1x)", run.GetTimerMultiString());
    }

    [Fact]
    public void ABoostLastsAnHourFromItsPurchaseAndARepurchaseStartsTheHourAgain()
    {
        var now = new DateTime(2026, 3, 3, 10, 0, 0, DateTimeKind.Local);
        // The lambda captures the variable itself, so assigning to it later moves the controller's
        // clock.
        using var bed = new EndlessBed(c => c.Clock = () => now);
        var run = bed.Endless;
        bed.Boxes.RespawnCores = 2;
        run.endlessType = Easy;

        run.BoostEndlessViaNanocore();
        now = now.AddSeconds(30);
        Assert.True(run.CheckBoosted());
        Assert.Equal((0, 59, 30), (run.GetBoostHoursLeft(), run.GetBoostMinutesLeft(), run.GetBoostSecondsLeft()));
        Assert.Equal((1, 1), (bed.Boxes.RespawnCores, bed.Boxes.RespawnCoresUsed));

        now = new DateTime(2026, 3, 3, 10, 59, 59, DateTimeKind.Local);
        Assert.True(run.CheckBoosted());
        // The end is exclusive: the boost holds at 10:59:59 and is gone at exactly 11:00:00, with
        // both boost factors back to 1.
        now = new DateTime(2026, 3, 3, 11, 0, 0, DateTimeKind.Local);
        Assert.False(run.CheckBoosted());
        Assert.Equal((1f, 1f), (run.boostRewardMultiActive, run.boostTimerMultiActive));

        // The clock goes back into the first hour to buy again while 30 minutes are left. The new
        // end is 11:30, not 12:00, so the remaining time is not added on.
        now = new DateTime(2026, 3, 3, 10, 30, 0, DateTimeKind.Local);
        run.BoostEndlessViaNanocore();
        now = new DateTime(2026, 3, 3, 11, 29, 59, DateTimeKind.Local);
        Assert.True(run.CheckBoosted());
        now = new DateTime(2026, 3, 3, 11, 30, 0, DateTimeKind.Local);
        Assert.False(run.CheckBoosted());
    }

    [Fact]
    public void ABoostIsNotBoughtWithoutANanocore()
    {
        using var bed = new EndlessBed();
        bed.Boxes.RespawnCores = 0;
        var before = bed.Endless.boostedTime;

        bed.Endless.BoostEndlessViaNanocore();

        Assert.Equal(before, bed.Endless.boostedTime);
        Assert.Equal((0, 0), (bed.Boxes.RespawnCores, bed.Boxes.RespawnCoresUsed));
        // A refused purchase must not save either, and a fresh bed has no file until something
        // does.
        Assert.False(File.Exists(bed.DataFile(EndlessRecords.FileName)));
    }

    [Theory]
    [InlineData(500L, 501L, true)]
    [InlineData(500L, 500L, false)]
    [InlineData(500L, 10L, false)]
    public void APersonalBestIsReplacedOnlyByAStrictlyHigherScore(long stored, long scored, bool replaced)
    {
        using var bed = new EndlessBed();
        var run = bed.Run(Normal);
        run.SetBest(Normal, new Best(false, 3, 99, 9, stored, 1, "old"));
        run.currentScore = scored;
        run.completedWaves = 7;
        run.totalRewardRU = 12345.9f;
        run.totalRewardLB = 77.7f;
        run.currentRetries = 2;
        run.currentMultiplier = "Double";

        // Cashing out is what compares the current score with the stored best; an equal score
        // leaves the old record in place.
        run.CashOutFromWaveScreen();

        var best = run.BestOf(Normal)!.Value;
        // The fractions are cut, not rounded: 12345.9 RU is stored as 12345 and 77.7 LB as 77. The
        // first member turns true on a new best.
        Assert.Equal(replaced ? new Best(true, 7, 12345, 77, scored, 2, "Double") : new Best(false, 3, 99, 9, stored, 1, "old"), best);
        Assert.Equal(new Best(false, 0, 0, 0, 0, 0, ""), run.BestOf(Easy));
    }

    [Fact]
    public void ClearingTheBestsZeroesEveryDifficultyAndSaves()
    {
        using var bed = new EndlessBed();
        var run = bed.Endless;
        foreach (var mode in new[] { Easy, Normal, Insane, Hardcore }) run.SetBest(mode, new Best(true, 1, 2, 3, 4, 5, "x"));

        run.ClearPersonalBests();
        // Restarting without a save call proves that clearing the bests writes the file itself.
        bed.Restart();

        foreach (var mode in new[] { Easy, Normal, Insane, Hardcore })
            Assert.Equal(new Best(false, 0, 0, 0, 0, 0, ""), bed.Endless.BestOf(mode));
    }

    /// <summary>
    /// The bed's player has levelFive unlocked and levelTen locked, which decides the first two
    /// rows. An unknown difficulty is locked and names no sector, but still reads as having
    /// infinite lives.
    /// </summary>
    [Theory]
    [InlineData(Easy, "levelFive", true)]
    [InlineData(Normal, "levelTen", false)]
    [InlineData("nightmare", "", false)]
    public void ADifficultyOpensWithItsSector(string mode, string sector, bool unlocked)
    {
        using var bed = new EndlessBed();

        Assert.Equal(unlocked, bed.Endless.IsUnlocked(mode));
        Assert.Equal(sector == "" ? "" : GameServices.Terms.Term("LevelStrings/" + sector), bed.Endless.LevelRequirement(mode));
        Assert.Equal(mode == Hardcore ? "single life" : "infinite lives", bed.Endless.GetLivesString(mode));
    }

    [Fact]
    public void TheDefaultMultiplierIsChosenWhenNoneIsStored()
    {
        // No file exists in a fresh folder, so the entry marked as default is taken even though it
        // stands second in the list.
        using var bed = new EndlessBed(c => c.multiplierList =
        [
            new EndlessMultiplier { description = "INACTIVE", rewardMulti = 1 },
            new EndlessMultiplier { description = "Double", defaultMulti = true, rewardMulti = 2 },
        ]);

        Assert.Equal("Double", bed.Endless.activeMulti?.description);
    }

    // The wave is cleared: its units are dead and the watch ends it, as at its next check.
    private static void ClearWave(EndlessController run)
    {
        // Ending a wave works on the current one, so the prepared wave is moved there first. The
        // caller must have a wave in nextWave.
        run.currentWave = run.nextWave;
        run.nextWave = null;
        run.Payout.EndWave();
    }
}
