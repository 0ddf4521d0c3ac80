using Voidmere.Hud;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World;

namespace Voidmere.Modes;

/// <summary>
/// What a run earns and what it costs: a cleared wave's score, reward and badge, the next targets, the retry's and
/// the death's fees, the cash-outs that pay the banked RU and box points, and the personal bests they record.
/// </summary>
public sealed class EndlessPayout(EndlessController c)
{
    /// <summary>The wave is cleared: its reward and score are banked, the next wave is generated behind its screen.</summary>
    public void EndWave()
    {
        var wave = c.currentWave!;
        c.Camera.WaveFinishMove();
        c.completedWaves++;
        if (c.nanocoreWaveCount != 0 && c.completedWaves % c.nanocoreWaveCount == 0) c.Boxes?.AddNanocore();
        GuiController.report?.setTimerText("-");
        c.guiFinishedWithCurrentWave = false;
        var player = ShipController.control;
        wave.asteroidRU = player?.gameResources ?? 0;
        ClearField(player);
        IncrementScore(wave);
        c.totalRewardRU += wave.rewardRU + wave.asteroidRU;
        c.totalRewardLB += wave.rewardLB;
        c.currentWaveBadge = Badge(wave);
        c.dangerRatingWaveIncrease *= 1f + c.dangerRatingWaveIncreaseMulti;
        c.waveNumber++;
        c.currentDangerRating += c.dangerRatingWaveIncrease;
        c.currentRewardRU += c.rewardWaveIncreaseRU * c.startingRewardRU + 1f;
        c.currentRewardLB += c.rewardWaveIncreaseLB * c.startingRewardLB + 1f;
        foreach (var item in wave.items!) item.ForgetPooledEnemies();
        c.Save();
        EndlessGUIController.instance?.OpenEndWaveScreen();
        c.CreateNextWave();
        c.StartSpawningNextWave();
        c.Watch.RefreshRemaining();
    }

    // The field's asteroids go and the hold is emptied: its value is paid into the run, not at a dock.
    private static void ClearField(ShipController? player)
    {
        ResourceController.resourcecontroller?.ClearSceneAsteroids();
        if (player is null) return;
        player.gameResources = 0;
        player.gameCargo = 0f;
    }

    /// <summary>The wave's score: its own, up to half again for a quick clear, and a thousandth of the RU it mined.</summary>
    public void IncrementScore(EndlessWave wave)
    {
        var s = wave.score;
        var t = wave.waveDuration != 0f ? c.waveTimer / wave.waveDuration : 0f;
        var factor = t < 0f ? 0.5f : 0.5f * (1f - Math.Min(t, 1f));
        var sum = (float)(int)s + (float)(int)(s * factor) + (float)(int)(wave.asteroidRU / 1000f);
        var score = (long)sum;
        c.currentScore += score;
        wave.score = score;
    }

    /// <summary>The first badge whose range holds the share of the time used; the first badge when none does.</summary>
    public EndlessWaveBadge? Badge(EndlessWave wave)
    {
        c.currentWaveTimePercent = wave.waveDuration != 0f ? 100f * c.waveTimer / wave.waveDuration : 0f;
        foreach (var badge in c.waveBadgeList)
            if (badge.lowValue < c.currentWaveTimePercent && c.currentWaveTimePercent < badge.highValue) return badge;
        return c.waveBadgeList.Length > 0 ? c.waveBadgeList[0] : null;
    }

    /// <summary>The wave spawns again; what it had spawned goes first.</summary>
    public void RestartCurrentWave()
    {
        ClearField(ShipController.control);
        c.nextWave = c.currentWave;
        c.StartSpawningNextWave();
    }

    /// <summary>A retry costs its share of both totals and of the wave's score; repeated retries compound.</summary>
    public void DeductRetryFee()
    {
        c.totalRewardRU -= c.totalRewardRU * c.retryFee;
        c.totalRewardLB -= c.totalRewardLB * c.retryFee;
        if (c.currentWave is { } wave) wave.score -= wave.score * c.retryFee;
    }

    /// <summary>Pays out after a death or a time-out: the death fee first.</summary>
    public void CashOutFromDeath()
    {
        c.totalRewardRU -= c.totalRewardRU * c.deathFee;
        c.totalRewardLB -= c.totalRewardLB * c.deathFee;
        c.currentScore -= (long)(c.deathFee * c.currentScore);
        Pay();
    }

    /// <summary>Pays out from the end-of-wave screen, without a fee.</summary>
    public void CashOutFromWaveScreen() => Pay();

    private void Pay()
    {
        var player = ShipController.control;
        player?.AddResources((long)c.totalRewardRU, true, true);
        c.Boxes?.AddPoints((long)c.totalRewardLB);
        player?.Save();
        GameServices.Bonuses.Save();
        c.cashedOut = true;
        SavePBs();
    }

    /// <summary>The run's best replaces the difficulty's only when its score is strictly higher.</summary>
    public void SavePBs()
    {
        if (c.BestOf(c.endlessType) is { } best && best.Score < c.currentScore)
        {
            c.SetBest(c.endlessType, new EndlessController.Best(true, c.completedWaves, (long)c.totalRewardRU, (int)c.totalRewardLB,
                c.currentScore, c.currentRetries, c.currentMultiplier));
        }
        // A dirty best goes to its endless board at the leaderboard's next handshake, back at the main menu.
        c.Save();
    }
}
