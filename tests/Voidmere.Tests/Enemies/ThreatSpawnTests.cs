/*
 * Tests the spawner that turns the player's haul into a threat level and the threat into waves.
 * WaveBed.Create takes a callback that sets the threat and the waves, and it returns a bed whose
 * spawner has already had its first turn, so some tests check the result without stepping. Others
 * change the player, the hub or a wave afterwards and step one frame to see the effect. Results
 * are read from the wave's timer and live count, the HUD's wave messages and the enemies in the
 * scene. ThreatSpawn's calculations are also called directly, without a scene.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Enemies;

/// <summary>The threat spawner: the threat, the waves' band, pace, top-up, reward and stagger, and what holds them.</summary>
public class ThreatSpawnTests
{
    // The haul is what the hold carries plus what this level has banked, against the level's goal of 6,000 RU.
    [Theory]
    [InlineData(0f, 0, 0, WaveBed.Goal, 0f)]
    [InlineData(0f, 600, 0, WaveBed.Goal, 100f)]
    [InlineData(0f, 300, 300, WaveBed.Goal, 100f)]
    [InlineData(50f, 0, 6000, WaveBed.Goal, 1050f)]
    [InlineData(0f, 12000, 0, WaveBed.Goal, 2000f)]
    [InlineData(0f, 0, 0, 0, 1000f)] // a level without a goal counts as at it, not NaN
    [InlineData(7f, 40, 0, 0, 1007f)]
    public void TheThreatIsTheHaulOverTheLevelsGoalTimesAThousandPlusTheBonus(float bonus, int carried, int banked, int goal, float threat)
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s => s.threatBonus = bonus);
        bed.Player.gameResources = carried;
        bed.Player.levelData[0].resourcesCollected = banked;
        bed.Player.levelData[0].maximumResources = goal;

        // Haul and goal were changed after the bed was made, so one frame is needed for the
        // spawner to work the threat out again.
        bed.Engine.Step(WaveBed.Dt);

        // For 300 carried and 300 banked: (300 + 300) / 6000 * 1000 = 100. At 12,000 the result is
        // 2000, so the threat is not capped at the goal. The value the level stores and the direct
        // calculation must agree.
        Assert.Equal(threat, bed.Level.currentThreatLevel, 3);
        Assert.Equal(threat, ThreatSpawn.Threat(bonus, carried, banked, goal), 3);
    }

    // A band of 100 to 300 threat, sizes 2 to 6, intervals 60 down to 20 s, stagger 3 down to 1 s.
    [Theory]
    [InlineData(100f, false, 0, 0f, 0f)]
    [InlineData(100.01f, true, 2, 60f, 3f)]
    [InlineData(200f, true, 4, 40f, 2f)]
    [InlineData(300f, true, 6, 20f, 1f)]
    [InlineData(900f, true, 6, 20f, 1f)]
    public void AWaveRunsOnlyAboveItsMinimumAndGrowsAcrossItsBand(float threat, bool goes, int size, float interval, float step)
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s =>
        {
            // With no haul the threat is the bonus alone, so each row can choose its threat
            // exactly.
            s.threatBonus = threat;
            s.waves.Add(WaveBed.ScoutWave(w =>
            {
                w.minimumThreatLevel = 100f;
                w.maximumSpawnThreatLevel = 300f;
                w.maximumSpawnTime = 3f;
                w.minimumSpawnTime = 1f;
            }));
        });

        if (!goes)
        {
            // At exactly the minimum the wave does not go: it sends no message and its timer does
            // not even start.
            Assert.Empty(bed.Hud.Waves);
            Assert.Equal(0f, bed.Wave.waveTimer);
            return;
        }
        Assert.Equal([size + " Scouts"], bed.Hud.Waves);
        // Halfway, at 200, the share of the band is (200 - 100) / (300 - 100) = 0.5: size 2 + 0.5
        // * 4 = 4, interval 60 - 0.5 * 40 = 40 s, stagger 3 - 0.5 * 2 = 2 s. A threat of 900 is
        // held at the top of the band. The count covers the whole wave at once, including enemies
        // still to appear.
        Assert.Equal(size, bed.Wave.currentEnemies);
        Assert.InRange(bed.Wave.waveTime, interval - 0.01f, interval + 0.01f);
        Assert.Equal(0f, bed.Wave.waveTimer);
        // The k-th enemy (from 0) appears k steps after the wave went; frames right at a due time are not judged.
        var elapsed = 0f;
        // The last enemy is due at step * (size - 1), so the loop runs one stagger longer and
        // would also catch one enemy too many.
        while (elapsed < step * size)
        {
            var steps = elapsed / step;
            // The distance to the nearest due time is turned back into seconds and compared with
            // half a frame, because rounding decides on which side of a due time such a frame
            // falls.
            if (MathF.Abs(steps - MathF.Round(steps)) * step > WaveBed.Dt * 0.5f)
                Assert.Equal(Math.Min(size, 1 + (int)MathF.Floor(steps)), bed.Appeared());
            bed.Engine.Step(WaveBed.Dt);
            elapsed += WaveBed.Dt;
        }
        Assert.Equal(size, bed.Appeared());
    }

    [Fact]
    public void AWaveThatStopsPastItsMaximumDoesNotRunThere()
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s =>
        {
            // The threat lies just above the maximum, so it is the stop flag and not a low threat
            // that keeps the wave back.
            s.threatBonus = 1000.5f;
            s.waves.Add(WaveBed.ScoutWave(w => w.stopWavesAfterMaxThreatLevelReached = true));
        });

        Assert.Empty(bed.Hud.Waves);
        Assert.Equal(0f, bed.Wave.waveTimer);
    }

    // The timers run at 0.75 of the frame time with no health on record and 1.1 with full health.
    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.5f, 0.925f)]
    [InlineData(1f, 1.1f)]
    public void WaveTimersRunFasterWhileTheShipIsHealthy(float healthAverage, float pace)
    {
        using var engine = new Engine();
        // An interval of 1000 s keeps the wave from going, which would reset the timer being
        // measured.
        var bed = WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w => w.waveTime = 1000f)));
        var before = bed.Wave.waveTimer;

        // The pace runs evenly between its ends: 0.75 + 0.5 * (1.1 - 0.75) = 0.925 for a health
        // average of one half.
        bed.Hub.difficulty.playerHealthMAV = healthAverage;
        bed.Engine.Step(WaveBed.Dt);

        Assert.Equal(WaveBed.Dt * pace, bed.Wave.waveTimer - before, 4);
    }

    // A wave of size 5 with some enemies still alive tops up to 5, or sends none but still restarts its timer.
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(3f, 2)]
    [InlineData(5f, 0)]
    [InlineData(7f, 0)]
    public void AWaveTopsItsLiveEnemiesUpToItsSize(float live, int sent)
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w =>
        {
            w.minimumQuantity = w.maximumQuantity = 5;
            w.waveTime = 1000f;
        })));
        // A timer of 2000 against an interval of 1000 makes the wave due in the very next frame,
        // with the live count already in place.
        bed.Wave.currentEnemies = live;
        bed.Wave.waveTimer = 2000f;

        bed.Engine.Step(WaveBed.Dt);

        Assert.Equal(sent == 0 ? [] : new[] { sent + " Scouts" }, bed.Hud.Waves);
        // Live enemies are deducted from the size and not replaced: 3 alive of 5 sends 2 and ends
        // at 5, while 7 alive sends none and stays at 7.
        Assert.Equal(live + sent, bed.Wave.currentEnemies);
        Assert.Equal(0f, bed.Wave.waveTimer);
        // The wave picks its next interval when it goes, even if it sent nobody; the bed's usual
        // threat lies mid-band, which gives 40 s in place of the 1000 set above.
        Assert.InRange(bed.Wave.waveTime, 39.99f, 40.01f);
    }

    // Totals of 1,000 at both ends: the reward is cut by the share of the new enemies already alive, then split.
    [Theory]
    [InlineData(0f, 4, 2, 500)]
    [InlineData(0f, 4, 0, 1000)]
    [InlineData(1f, 2, 2, 250)]
    [InlineData(2f, 2, 2, 0)]
    [InlineData(3f, 2, 2, -250)]
    public void TheRewardIsCutByTheLiveShareAndSplitOverTheFirstEnemies(float live, int n, int splits, int each)
    {
        // With equal totals at both ends the 0.5 passed as the share of the band has no influence
        // on the result.
        var wave = WaveBed.ScoutWave(w => w.minThreatResources = w.maxThreatResources = 1000);

        // One alive against two new ones cuts 1000 by half, and two shares of the 500 left are 250
        // each. Zero splits leave the reward whole and do not divide by zero.
        Assert.Equal(each, ThreatSpawn.Reward(wave, 0.5f, live, n, splits));
    }

    [Fact]
    public void TwoOfFourNewEnemiesCarryHalfTheRewardAndTheOthersTheirKindsOwnScrap()
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w =>
        {
            w.minimumQuantity = w.maximumQuantity = 4;
            w.waveGivesReward = true;
            w.minThreatResources = w.maxThreatResources = 1000;
            // The upper bound of the draw is left out, so 2 to 3 gives 2 each time and the shares
            // are 1000 / 2 = 500.
            w.minEnemiesToSplit = 2;
            w.maxEnemiesToSplit = 3;
        })));
        bed.Engine.StepFrames(40, WaveBed.Dt);

        // The scene search promises no order, so the amounts are sorted before the comparison.
        // Four entries also prove that the whole wave has appeared.
        var scrap = new List<int>();
        foreach (var enemy in SceneObject.FindObjectsOfType<BasicEnemyBehavior>()) scrap.Add(enemy.resourcesToDrop);
        scrap.Sort();
        // Read from the prefab, so the test keeps up when the scout's own scrap is rebalanced, as
        // long as it stays at or below 500.
        var own = Platform.Content.Resources.Load("Enemy/ScoutShip")!.GetComponent<BaseEnemy>()!.resourcesToDrop;
        Assert.Equal([own, own, 500, 500], scrap);
    }

    [Theory]
    [InlineData("nothing", true, true)]
    [InlineData("cloaked", false, true)]
    [InlineData("dead", false, true)]
    [InlineData("near the mothership", false, true)]
    [InlineData("in a safe zone", false, true)]
    [InlineData("boss fight", false, false)]
    [InlineData("blocked", false, false)]
    [InlineData("demo", false, true)]
    public void WhatHoldsTheWaves(string condition, bool timerRuns, bool combatSeen)
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w => w.waveTime = 1000f)));
        // One live enemy is what makes the spawner see combat; the rows then show which conditions
        // stop just the timer and which also switch combat off.
        bed.Wave.currentEnemies = 1f;
        // "nothing" matches no case on purpose and serves as the control, where the timer must
        // advance.
        switch (condition)
        {
            case "cloaked": bed.Hub.cloak.playerCloaked = true; break;
            case "dead": bed.Player.hasDied = true; break;
            case "near the mothership":
                // The distance is kept as a square, so this means 100 units, wide enough to take
                // in the ship where it stands.
                bed.Spawner.spawnDistanceFromBase = 100f * 100f;
                break;
            case "in a safe zone":
                var zone = new GameObject("Zone");
                // The zone's centre is 3 units from the ship and its reach is 5, so the ship is
                // inside; the level's useSafeZones switch must be on as well.
                zone.Transform.Position = bed.Ship.Position + new Vector3(3f, 0f, 0f);
                bed.Level.useSafeZones = true;
                bed.Level.safeZones = [new LevelController.BlockRoidSpawn { position = zone.Transform, Distance = 5f }];
                break;
            case "boss fight": bed.Hub.levelEnd.bossMode = true; break;
            case "blocked": bed.Spawner.blockSpawn = true; break;
            case "demo": bed.Spawner.demoLevel = true; break;
        }
        var before = bed.Wave.waveTimer;

        bed.Engine.Step(WaveBed.Dt);

        Assert.Equal(timerRuns, bed.Wave.waveTimer > before);
        Assert.Equal(combatSeen, bed.Spawner.isCombat);
        // The registered spawner must give other code the same answer as the one in the bed.
        Assert.Equal(combatSeen, GameServices.ThreatSpawner.isCombat);
    }

    [Fact]
    public void WhileTheMainMenuIsUpNothingHappens()
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w => w.waveTime = 1000f)));
        bed.Player.isMainMenu = true;
        var before = bed.Wave.waveTimer;

        bed.Engine.StepFrames(5, WaveBed.Dt);

        // The timer has to keep its exact value over five frames, not merely grow more slowly.
        Assert.Equal(before, bed.Wave.waveTimer);
    }

    // A band of no width is at its end; an empty split range draws its first number.
    [Fact]
    public void DivisionsWithoutARangeGiveTheirEndValue()
    {
        var flat = WaveBed.ScoutWave(w => w.minimumThreatLevel = w.maximumSpawnThreatLevel = 200f);
        // With both ends at 200 the division would be by zero, so the share is 1 above the band
        // and 0 on it.
        Assert.Equal(1f, ThreatSpawn.Fraction(200.5f, flat));
        Assert.Equal(0f, ThreatSpawn.Fraction(200f, flat));

        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w =>
        {
            w.minimumThreatLevel = w.maximumSpawnThreatLevel = 200f;
            w.waveGivesReward = true;
            w.minThreatResources = w.maxThreatResources = 600;
            w.minEnemiesToSplit = w.maxEnemiesToSplit = 3;
        })));
        bed.Engine.StepFrames(70, WaveBed.Dt);

        // At the end of the band the wave takes its largest size, 6, and its shortest interval, 20
        // s.
        Assert.Equal(["6 Scouts"], bed.Hud.Waves);
        Assert.InRange(bed.Wave.waveTime, 19.99f, 20.01f);
        var rewarded = 0;
        // A split range of 3 to 3 is empty but still gives 3, so 600 is shared as 200 each among
        // three of the six.
        foreach (var enemy in SceneObject.FindObjectsOfType<BasicEnemyBehavior>())
            if (enemy.resourcesToDrop == 200) rewarded++;
        Assert.Equal(3, rewarded);
    }

    [Fact]
    public void AnEnemyWaitingForItsTurnIsNeverHandedOutAgain()
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w =>
        {
            w.minimumQuantity = w.maximumQuantity = 2;
            // With a stagger of 30 s the first enemy is out and the second waits inactive for the
            // whole test.
            w.maximumSpawnTime = w.minimumSpawnTime = 30f;
        })));
        // The waiting enemy is as inactive as a free one in the pool, so a search by activity
        // alone would hand it out twice. Its isSpawning flag is already set, and the flag must
        // survive both requests below.
        var waiting = bed.Spawner.spawnee!;
        Assert.False(waiting.GameObject.ActiveSelf);

        var other = bed.Pool.inactiveEnemy(WaveBed.Kind, create: true);
        var requested = bed.Spawner.RequestEnemy(WaveBed.Kind, false);

        Assert.NotSame(waiting, other);
        Assert.NotSame(waiting, requested);
        Assert.True(waiting.isSpawning);
    }

    [Fact]
    public void ABossWaveCountsInTheMaximumButNotInTheEstimateAndNeverSpawnsByItself()
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s =>
        {
            s.waves.Add(WaveBed.ScoutWave(w => w.isBossWave = true));
            s.waves.Add(WaveBed.ScoutWave(w => w.waveTime = 1000f));
        });
        bed.Engine.StepFrames(5, WaveBed.Dt);

        // The maximum adds up the largest sizes of both waves, 6 + 6 = 12. The estimate takes the
        // ordinary wave at mid-band, 2 + 0.5 * 4 = 4, and leaves the boss wave out.
        Assert.Equal(12, bed.Spawner.QuantitiesOfEnemies()[(int)WaveBed.Kind]);
        Assert.Equal(4, bed.Spawner.CurrentQuantitiesOfEnemiesByThreat()[(int)WaveBed.Kind]);
        Assert.Empty(bed.Hud.Waves);
        Assert.NotNull(bed.Spawner.RequestEnemy(WaveBed.Kind, true));
        // No wave here has this kind, so the request answers null and callers have to expect that.
        Assert.Null(bed.Spawner.RequestEnemy(EnemyTypes.HeavyFrigate, false));
    }

    // Kept as designed: an enemy that belongs to no wave still lowers the first wave of its kind when it dies.
    [Fact]
    public void AnEnemyOfNoWaveLowersTheFirstWaveOfItsKindThatHasLiveEnemies()
    {
        using var engine = new Engine();
        var bed = WaveBed.Create(engine, s =>
        {
            s.waves.Add(WaveBed.ScoutWave(w => w.waveTime = 1000f));
            s.waves.Add(WaveBed.ScoutWave(w => w.waveTime = 1000f));
        });
        // The first wave has no live enemies and the second has two, so the death must pass over
        // the first, which stays at 0 and does not go negative, and lower the second to 1.
        bed.Spawner.waves[1].currentEnemies = 2f;
        var stray = bed.Pool.inactiveEnemy(WaveBed.Kind, create: true)!;
        stray.SpawnBaseSpec();
        stray.Spawn(bed.Ship.Position + new Vector3(0f, 0f, 20f));
        // Gives the stray time to grow in before it is killed, since an enemy's death waits for
        // the end of its grow-in.
        bed.Engine.StepFrames(20, WaveBed.Dt);

        stray.health = 0f;
        bed.Engine.StepFrames(2, WaveBed.Dt);

        Assert.Equal(0f, bed.Spawner.waves[0].currentEnemies);
        Assert.Equal(1f, bed.Spawner.waves[1].currentEnemies);
    }
}
