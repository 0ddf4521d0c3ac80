/*
 * Checks what the combat hub does when an enemy's death is registered: it counts the kill by kind,
 * on the player and in the bonus and challenge services, and keeps the death briefly so that
 * exploded enemy health near a point can be summed. Tests that look at services put recording
 * doubles into GameServices.Registry after creating the Engine and before the fixture starts the
 * level, then read back the calls.
 */
using System.Numerics;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Combat;

public class EnemyDeathTests
{
    /// <summary>
    /// A null counter marks a kind that adds only to the total; a kind's own counter is called
    /// after the total.
    /// </summary>
    [Theory]
    [InlineData(EnemyTypes.ScoutShip, "AddScoutKill")]
    [InlineData(EnemyTypes.EmpBeetleShip, "AddBoomerKill")]
    [InlineData(EnemyTypes.T2Assassin, "AddT2AssassinKill")]
    [InlineData(EnemyTypes.Potato, "AddPotatoKill")]
    [InlineData(EnemyTypes.HeavyAttack, null)]
    [InlineData(EnemyTypes.T3Carrier, null)]
    [InlineData(EnemyTypes.T2Scyther, null)]
    public void EveryKillCountsInTheTotalsAndSomeKindsAlsoInTheirOwnBoxCounter(EnemyTypes kind, string? counter)
    {
        using var engine = new Engine();
        var bonuses = new RecordingBonuses();
        GameServices.Registry.Bonuses.Set(bonuses);
        var challenge = new RecordingChallenge();
        GameServices.Registry.Challenge.Set(challenge);
        GameServices.Registry.Mode.Set(new ChallengeMode());
        var level = CombatFixture.Started(engine);

        level.Hub.RegisterEnemyDeath(kind, 40f, Vector3.Zero);

        Assert.Equal(1, level.Hub.deaths.currentEnemiesKilled[(int)kind]);
        // With the slot above at 1, a sum of 1 rules out a count under another kind.
        Assert.Equal(1, level.Hub.deaths.currentEnemiesKilled.Sum());
        Assert.Equal(1, level.Player.enemiesKilled);
        Assert.Equal(counter is null ? new[] { "AddTotalKill" } : new[] { "AddTotalKill", counter }, bonuses.Kills);
        Assert.Equal(new[] { (ChallengeStatType.EnemyKills, 1f) }, challenge.Stats);
    }

    [Fact]
    public void ADeathRecordedBetweenStepsIsFoundForTheNextTwoStepsOnly()
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);

        // Offsets 3 and 4 put this death at distance 5 and the second lies at 9, so radius 9 finds
        // 40 + 2 and radius 5 only the 40.
        level.Hub.RegisterEnemyDeath(EnemyTypes.ScoutShip, 40f, new Vector3(3f, 0f, 4f));
        level.Hub.RegisterEnemyDeath(EnemyTypes.LightAttack, 2f, new Vector3(0f, 0f, 9f));
        Assert.Equal(42f, level.Hub.deaths.EnemyHealthExplodedNearby(Vector3.Zero, 9f));
        Assert.Equal(40f, level.Hub.deaths.EnemyHealthExplodedNearby(Vector3.Zero, 5f)); // exactly at the radius counts
        Assert.Equal(0f, level.Hub.deaths.EnemyHealthExplodedNearby(Vector3.Zero, 4.99f));

        engine.Step(CombatFixture.Dt);
        Assert.Equal(42f, level.Hub.deaths.EnemyHealthExplodedNearby(Vector3.Zero, 9f));
        // Recorded one step after the others: the next step drops their 42 and keeps this 100,
        // which goes a step later.
        level.Hub.RegisterEnemyDeath(EnemyTypes.ScoutShip, 100f, Vector3.Zero);
        engine.Step(CombatFixture.Dt);
        Assert.Equal(100f, level.Hub.deaths.EnemyHealthExplodedNearby(Vector3.Zero, 9f));
        engine.Step(CombatFixture.Dt);

        Assert.Empty(level.Hub.deaths.enemyDeaths);
        Assert.Equal(0f, level.Hub.deaths.EnemyHealthExplodedNearby(Vector3.Zero, 9f));
    }

    [Fact]
    public void AMenuHubIgnoresDeaths()
    {
        using var engine = new Engine();
        var bonuses = new RecordingBonuses();
        GameServices.Registry.Bonuses.Set(bonuses);
        var level = CombatFixture.Started(engine, hub => hub.isMainMenuController = true);

        level.Hub.RegisterEnemyDeath(EnemyTypes.ScoutShip, 40f, Vector3.Zero);

        Assert.Empty(level.Hub.deaths.enemyDeaths);
        Assert.Equal(0, level.Player.enemiesKilled);
        Assert.Empty(bonuses.Kills);
    }
}
