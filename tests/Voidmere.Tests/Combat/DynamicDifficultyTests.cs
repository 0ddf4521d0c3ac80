/*
 * Steps a combat level in quarter-second frames and checks how the enemies' health and damage
 * multipliers follow a moving average of the ship's hull. Samples at full hull raise both by 0.01
 * up to 1.11; once the average falls below 0.9, samples lower them again, down to 1. The tests
 * create the Engine before the CombatFixture and read the results from the level and the hub's
 * difficulty object.
 */
using Voidmere.Platform;

namespace Voidmere.Tests.Combat;

public class DynamicDifficultyTests
{
    // Frames of 0.25 s at full hull: one sample every 2 s (8 frames), the first at start-up.
    [Theory]
    [InlineData(1, 1.01f)]
    [InlineData(7, 1.01f)]
    [InlineData(8, 1.02f)]
    [InlineData(16, 1.03f)]
    [InlineData(72, 1.10f)]
    [InlineData(80, 1.11f)]
    [InlineData(400, 1.11f)]
    public void AHealthyShipMakesTheEnemiesStrongerEveryTwoSecondsUpToTheCap(int frames, float multiplier)
    {
        using var engine = new Engine();
        var level = CombatFixture.Create();
        // Starting from 3 shows that the multipliers are overwritten, not added to: one sample
        // must give 1.01, not 3.01.
        level.Level.enemyHealthMultiplier = level.Level.enemyDamageMultiplier = 3f;

        engine.StepFrames(frames, CombatFixture.Dt);

        Assert.Equal(multiplier, level.Level.enemyDamageMultiplier, 5);
        Assert.Equal(level.Level.enemyDamageMultiplier, level.Level.enemyHealthMultiplier);
        Assert.Equal(1f, level.Hub.difficulty.playerHealthMAV);
    }

    [Fact]
    public void AHurtShipBringsTheEnemiesBackToExactlyOne()
    {
        using var engine = new Engine();
        var level = CombatFixture.Create();
        engine.StepFrames(80, CombatFixture.Dt);
        Assert.Equal(1.11f, level.Level.enemyDamageMultiplier, 5);
        level.Player.gameHealth = 0f;

        // Nine full samples and one empty average exactly the cutoff: no change.
        engine.StepFrames(8, CombatFixture.Dt);
        Assert.Equal(0.9f, level.Hub.difficulty.playerHealthMAV);
        Assert.Equal(1.11f, level.Level.enemyDamageMultiplier, 5);

        // Ten samples take 0.10 off 1.11; the eleventh, below, removes the last 0.01.
        engine.StepFrames(8 * 10, CombatFixture.Dt);
        Assert.Equal(1.01f, level.Level.enemyDamageMultiplier, 5);
        engine.StepFrames(8, CombatFixture.Dt);
        // Compared without tolerance, so rounding left over from the additions and subtractions
        // would fail here.
        Assert.Equal(1f, level.Level.enemyDamageMultiplier);
        Assert.Equal(1f, level.Level.enemyHealthMultiplier);
        Assert.Equal(0f, level.Hub.difficulty.enemyStrengthIncrease);

        engine.StepFrames(8 * 5, CombatFixture.Dt);
        Assert.Equal(1f, level.Level.enemyDamageMultiplier);
    }

    /// <summary>
    /// The 1.01 comes from the start-up sample; forty frames, or 10 s, add nothing to it and leave
    /// the timer at 2.
    /// </summary>
    [Fact]
    public void AMenuHubStillStartsItsRingButNeverSamples()
    {
        using var engine = new Engine();
        var level = CombatFixture.Create(hub => hub.isMainMenuController = true);

        engine.StepFrames(40, CombatFixture.Dt);

        Assert.Equal(1.01f, level.Level.enemyDamageMultiplier, 5);
        Assert.Equal(2f, level.Hub.difficulty.playerHealthMAVTimer);
    }
}
