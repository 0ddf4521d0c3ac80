using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Combat;

// Dynamic difficulty: a ring of hull fractions sampled every 2 seconds. While its mean stays above the cutoff the
// enemies grow stronger a tenth of the maximum per sample; below it they weaken again.
public sealed partial class CombatController
{
    public const int HealthHistoryLength = 10;

    /// <summary>Hull fractions (hull / maximum hull), one per sample; every slot starts at 1.</summary>
    [Runtime] public float[] playerHealthHistory = new float[HealthHistoryLength];

    /// <summary>The next slot to write.</summary>
    [Runtime] public int playerHealthHistoryIndex;

    /// <summary>The mean of the ring; bosses and the wave spawner read it.</summary>
    [Runtime] public float playerHealthMAV;

    [Runtime] public float playerHealthMAVTimer;

    /// <summary>Seconds between two samples.</summary>
    public float playerHealthMAVTimerStart = 2f;

    [Runtime] public float enemyStrengthIncrease;
    public float enemyStrengthMaxIncreaseFromMAV = 0.1f;
    public float enemyStrengthMAVCutoff = 0.9f;

    // Random-orb timers (seconds), one per orb kind that enemies may drop.
    [Runtime] public float healthOrbTimer, powerOrbTimer, boostOrbTimer, surgeOrbTimer;

    private void RecordHealthSample(ShipController player)
    {
        if (playerHealthHistoryIndex >= playerHealthHistory.Length) playerHealthHistoryIndex = 0;
        playerHealthHistory[playerHealthHistoryIndex] = player.gameHealth / player.ShipHealth();
        playerHealthHistoryIndex++;
        CalculateHealthMAV();
    }

    // The test comes before the step, so the increase can end one step above the maximum.
    private void CalculateHealthMAV()
    {
        var sum = 0f;
        foreach (var sample in playerHealthHistory) sum += sample;
        playerHealthMAV = sum / playerHealthHistory.Length;

        var step = enemyStrengthMaxIncreaseFromMAV / 10f;
        if (playerHealthMAV > enemyStrengthMAVCutoff && enemyStrengthIncrease < enemyStrengthMaxIncreaseFromMAV)
            enemyStrengthIncrease += step;
        else if (playerHealthMAV < enemyStrengthMAVCutoff && enemyStrengthIncrease > 0f)
            enemyStrengthIncrease -= step;

        if (LevelSettings() is { } level)
            level.enemyHealthMultiplier = level.enemyDamageMultiplier = 1f + enemyStrengthIncrease;
    }

    // A ship whose recent hull average is full runs the timers five times faster (by default) than one near zero.
    private void RunOrbTimers(float dt)
    {
        if (LevelSettings() is not { disableRandomOrbDrops: false } level || !InCombat()) return;
        var rate = level.lowHealthTimeAddition +
                   (level.highHealthTimeAddition - level.lowHealthTimeAddition) * MathX.Clamp01(playerHealthMAV);
        var add = dt * rate;
        healthOrbTimer += add;
        powerOrbTimer += add;
        boostOrbTimer += add;
        surgeOrbTimer += add;
    }

    public bool HealthOrbReady() => LevelSettings() is { } level && healthOrbTimer > level.healthOrbTime;

    public bool PowerOrbReady() => LevelSettings() is { } level && powerOrbTimer > level.powerOrbTime;

    public bool BoostOrbReady() => LevelSettings() is { } level && boostOrbTimer > level.boostOrbTime;

    public bool SurgeOrbReady() => LevelSettings() is { } level && surgeOrbTimer > level.surgeOrbTime;

    public void HealthOrbDropped() => healthOrbTimer = 0f;

    public void PowerOrbDropped() => powerOrbTimer = 0f;

    public void BoostOrbDropped() => boostOrbTimer = 0f;

    public void SurgeOrbDropped() => surgeOrbTimer = 0f;
}
