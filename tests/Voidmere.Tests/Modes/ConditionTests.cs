/*
 * Checks the victory and defeat conditions of a mission one at a time, then the ChallengeVictory
 * referee that combines them. Item creates a condition with its settings in place, and Ship and
 * Point supply the positions that the race conditions measure. Conditions read shared state, such
 * as the current mission's damage, the controller's clock and the player's hull and cargo, so each
 * test holds a ChallengeBed even where it never names it again. Asking isComplete can itself move
 * a race forward, which is why the order and number of those calls matter.
 */
using System.Numerics;
using Voidmere.Modes.Scenarios;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Ship;

namespace Voidmere.Tests.Modes;

public class ConditionTests
{
    /// <summary>
    /// The object stays inactive until the designer has run, so the condition already has its
    /// settings when it first becomes active. Setting them after activation would be too late for
    /// anything read at start-up.
    /// </summary>
    private static T Item<T>(Action<T>? designer = null) where T : ChallengeItem, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var item = go.AddComponent<T>();
        designer?.Invoke(item);
        go.SetActive(true);
        return item;
    }

    /// <summary>
    /// The SetStaticShipObject component makes this object the ship that conditions look up. The
    /// transform is returned so that a test can move the ship between checks.
    /// </summary>
    private static Transform Ship(Vector3 at)
    {
        var ship = new GameObject("Ship");
        ship.AddComponent<SetStaticShipObject>();
        ship.Transform.Position = at;
        return ship.Transform;
    }

    private static Transform Point(float x, float z) => new GameObject("Point") { Transform = { Position = new Vector3(x, 0f, z) } }.Transform;

    [Fact]
    public void KillsCountEveryTrackedEnemyGoneAndMayOvershoot()
    {
        using var bed = new ChallengeBed();
        var kills = Item<KillVictory>(k => k.killsRequired = 5);
        kills.StartChallenge();
        var enemies = Enumerable.Range(0, 7).Select(i => new GameObject("Enemy" + i)).ToArray();
        foreach (var enemy in enemies) kills.RegisterEnemy(enemy);

        // Deactivating an enemy counts as losing it. Four of five required leaves 1; six gone
        // leaves 5 - 6 = -1, and the condition is still met.
        for (var i = 0; i < 4; i++) enemies[i].SetActive(false);
        Assert.False(kills.isComplete());
        Assert.Equal(1, kills.killsLeft);
        enemies[4].SetActive(false);
        enemies[5].SetActive(false);

        Assert.True(kills.isComplete());
        Assert.Equal(-1, kills.killsLeft);
        // Starting again clears the count, although the six enemies are still inactive.
        kills.StartChallenge();
        Assert.False(kills.isComplete());
    }

    /// <summary>
    /// The damage comes from the current mission's statistics, not from the condition itself. At 99
    /// of 100 one point is left; at 100 none is, and the condition is met.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void DamageIsMetAtTheAmountRequired(int dealt, bool met)
    {
        using var bed = new ChallengeBed();
        var damage = Item<DamageVictory>(d => d.damageRequired = 100);
        damage.StartChallenge();
        bed.Mission.damageDealt = dealt;

        Assert.Equal(met, damage.isComplete());
        Assert.Equal(100 - dealt, damage.damageLeft);
    }

    /// <summary>
    /// The cargo is compared with the requirement inclusively, so a requirement of 0 is met by an
    /// empty hold.
    /// </summary>
    [Theory]
    [InlineData(500, 499, false)]
    [InlineData(500, 500, true)]
    [InlineData(0, 0, true)]
    public void ResourcesAreMetWhenTheCargoHoldsTheirWorth(int required, int held, bool met)
    {
        using var bed = new ChallengeBed();
        var resources = Item<ResourceVictory>(r => r.resourceRequired = required);
        resources.StartChallenge();
        bed.Saves.Player.gameResources = held;

        Assert.Equal(met, resources.isComplete());
    }

    /// <summary>
    /// The radius is inclusive: 6 units away counts and 6.01 does not. With no checkpoints the
    /// progress text is the completed term in both cases, even before the ship arrives.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(6.01f, false)]
    public void ARaceWithoutCheckpointsEndsWithinSixOfTheDestination(float distance, bool met)
    {
        using var bed = new ChallengeBed();
        Ship(new Vector3(0f, 0f, distance));
        var race = Item<LocationVictory>(l => l.finalDestination = Point(0f, 0f));

        Assert.Equal(met, race.isComplete());
        Assert.Equal(Localization.Term(LocationVictory.CompleteTerm), race.VictoryProgress());
    }

    [Fact]
    public void CheckpointsCountInOrderAndTwoMayPassInOneFrame()
    {
        using var bed = new ChallengeBed();
        var ship = Ship(new Vector3(10f, 0f, 0f));
        var gate = new GameObject("Gate");
        var race = Item<LocationVictory>(l =>
        {
            l.finalDestination = Point(50f, 0f);
            l.checkpoints =
            [
                new LocationVictory.RaceCheckpoint { location = Point(10f, 0f), distance = 3f, turnOffWhenReached = [gate] },
                new LocationVictory.RaceCheckpoint { location = Point(11f, 0f), distance = 3f },
                new LocationVictory.RaceCheckpoint { location = Point(30f, 0f), distance = 3f },
            ];
        });

        // From x = 10 the first gate is 0 away and the second 1, both within 3, so one call passes
        // both. The third, at x = 30, stays open, and the race is not complete.
        Assert.False(race.isComplete());
        Assert.Equal(2, race.checkpointsPassed);
        Assert.False(gate.ActiveSelf);
        ship.Position = new Vector3(50f, 0f, 0f);
        Assert.False(race.isComplete()); // the third checkpoint first
        ship.Position = new Vector3(30f, 0f, 0f);
        // Called for its effect: it marks the third checkpoint as passed. Without it the finish
        // below would be refused again.
        race.isComplete();
        ship.Position = new Vector3(50f, 0f, 0f);
        Assert.True(race.isComplete());
        // A reset also turns on the objects that a checkpoint had switched off, so the gate is
        // visible for the next attempt.
        race.ResetChallenge();
        Assert.Equal(0, race.checkpointsPassed);
        Assert.True(gate.ActiveSelf);
    }

    /// <summary>
    /// The remaining time is cut to whole seconds: 90 - 75.5 = 14.5 shows as 14. At exactly 90 the
    /// display reads zero but the defeat is not yet met; 90.01 meets it, and the text still shows
    /// zero, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "1m 30s")]
    [InlineData(75.5f, false, "0m 14s")]
    [InlineData(90f, false, "0m 0s")]
    [InlineData(90.01f, true, "0m 0s")]
    public void TheTimerShowsWhatIsLeftAndIsMetOnlyPastItsLimit(float clock, bool met, string shown)
    {
        using var bed = new ChallengeBed();
        var timer = Item<TimerDefeat>(t => t.timeLimit = 90f);
        timer.StartChallenge();
        bed.Controller.counter = clock;

        Assert.Equal(met, timer.isComplete());
        Assert.Equal(shown, timer.timerText);
    }

    [Theory]
    [InlineData(1f, true, false)]
    [InlineData(0f, true, true)]
    [InlineData(500f, false, true)] // not running counts as met
    public void TheShipsDeathIsMetWithTheHullGone(float hull, bool running, bool met)
    {
        using var bed = new ChallengeBed();
        var death = Item<DeathDefeat>();
        if (running) death.StartChallenge();
        bed.Saves.Player.gameHealth = hull;

        Assert.Equal(met, death.isComplete());
    }

    /// <summary>
    /// Defeat conditions throw when given enemies, so callers must send enemy events only to
    /// victory conditions.
    /// </summary>
    [Fact]
    public void DefeatConditionsCountNoEnemies()
    {
        using var bed = new ChallengeBed();
        var enemy = new GameObject("Enemy");

        Assert.Throws<NotImplementedException>(() => Item<TimerDefeat>().RegisterEnemy(enemy));
        Assert.Throws<NotImplementedException>(() => Item<DeathDefeat>().ReportDeath(enemy));
    }

    [Fact]
    public void ABaseIsDestroyedOnceItHasRegisteredAndLostEveryStructure()
    {
        using var bed = new ChallengeBed();
        var kill = Item<BaseKillVictory>();
        // With no base registered the condition is not met, so an empty list of structures does
        // not count as a destroyed base.
        Assert.False(kill.isComplete());
        var stronghold = new GameObject("Base").AddComponent<ChallengeBase>();
        var structure = new GameObject("Part").AddComponent<StubStructure>();
        stronghold.ihms.Add(structure);

        kill.RegisterEnemy(stronghold.GameObject);
        Assert.False(kill.isComplete());
        // The condition shares the base's own list instead of copying it, so changes to that list
        // show in both.
        Assert.Same(stronghold.ihms, kill.items);
        structure.StructureDead = true;
        bed.Saves.Engine.Step(1f / 60f);

        Assert.True(kill.isComplete());
        // A reset makes the condition unmet again, although the structure is still dead.
        kill.ResetChallenge();
        Assert.False(kill.isComplete());
    }

    /// <summary>
    /// An empty set of victory conditions counts as all met, so the run ends in the first frame
    /// after the start. The fail condition is there to show that it does not hold the win back.
    /// </summary>
    [Fact]
    public void ATrackerWithoutVictoryConditionsWinsInItsFirstFrame()
    {
        using var bed = new ChallengeBed();
        var referee = Item<ChallengeVictory>(v => v.failConditions = [Item<DeathDefeat>()]);
        bed.Saves.Engine.Step(1f / 60f);

        referee.StartChallenge();
        bed.Saves.Engine.Step(1f / 60f);

        Assert.False(referee.Active); // the run ended: every item was stopped
    }

    [Fact]
    public void ConditionsAfterTheFirstUnmetAreNotAskedSoNoCheckpointPassesWhileKillsAreMissing()
    {
        using var bed = new ChallengeBed();
        Ship(new Vector3(5f, 0f, 0f));
        var kills = Item<KillVictory>(k => { k.killsRequired = 2; k.Priority = 1; });
        var race = Item<LocationVictory>(l =>
        {
            l.Priority = 2;
            l.finalDestination = Point(90f, 0f);
            l.checkpoints = [new LocationVictory.RaceCheckpoint { location = Point(5f, 0f) }];
        });
        // The race is listed first, but the kills have the lower Priority number and are asked
        // first. The ship stands exactly on the checkpoint, so a single isComplete call on the
        // race would pass it; the count of 0 shows that the race was not asked.
        var referee = Item<ChallengeVictory>(v => v.victoryConditions = [race, kills]);
        kills.StartChallenge();
        referee.StartChallenge();

        bed.Saves.Engine.StepFrames(3);

        Assert.Equal(0, race.checkpointsPassed);
        Assert.True(referee.Active);
    }

    /// <summary>
    /// Only StructureDead matters to the base test, which sets it by hand. The other interface
    /// members do nothing.
    /// </summary>
    private sealed class StubStructure : Behaviour, Voidmere.Services.IScenarioStructure
    {
        public bool StructureDead { get; set; }

        public void SetMultipliers(float damageMulti, float healthMulti, float speedMulti)
        {
        }

        public void SetPlayerTarget()
        {
        }
    }
}
