using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// Dynamic difficulty: a ring of hull fractions sampled every <see cref="playerHealthMAVTimerStart"/> seconds. While
/// its mean stays above the cutoff the enemies grow stronger by a tenth of the maximum per sample; below it they
/// weaken again. The level's enemy health and damage multipliers follow the strength.
/// </summary>
public sealed class DynamicDifficulty
{
    public const int HealthHistoryLength = 10;

    /// <summary>Hull fractions (hull / maximum hull), one per sample; every slot starts at 1.</summary>
    [Runtime] public float[] playerHealthHistory = new float[HealthHistoryLength];

    /// <summary>The next slot to write.</summary>
    [Runtime] public int playerHealthHistoryIndex;

    /// <summary>The mean of the ring; bosses, the wave spawner and the orb timers read it.</summary>
    [Runtime] public float playerHealthMAV;

    [Runtime] public float playerHealthMAVTimer;

    /// <summary>Seconds between two samples.</summary>
    public float playerHealthMAVTimerStart = 2f;

    [Runtime] public float enemyStrengthIncrease;
    public float enemyStrengthMaxIncreaseFromMAV = 0.1f;
    public float enemyStrengthMAVCutoff = 0.9f;

    /// <summary>A level's start: every slot full, the mean taken once (which already adjusts the strength).</summary>
    public void Begin()
    {
        Array.Fill(playerHealthHistory, 1f);
        playerHealthHistoryIndex = 0;
        CalculateHealthMAV();
        playerHealthMAVTimer = playerHealthMAVTimerStart;
    }

    /// <summary>One frame: a sample once the timer has run out.</summary>
    public void Step(ShipController player, float dt)
    {
        playerHealthMAVTimer -= dt;
        if (playerHealthMAVTimer > 0f) return;
        playerHealthMAVTimer = playerHealthMAVTimerStart;
        RecordHealthSample(player);
    }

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

        if (LevelController.levelcontroller is { } level)
            level.enemyHealthMultiplier = level.enemyDamageMultiplier = 1f + enemyStrengthIncrease;
    }
}
