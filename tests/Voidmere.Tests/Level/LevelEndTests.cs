/*
 * Covers how a level ends: once the objectives are met the ending events are triggered, and once
 * those are resolved the level finishes and its end triggers are activated. The nested classes are
 * objectives, events and triggers driven by hand, whose fields a test flips between frames, while
 * CombatFixture.Started supplies a running hub whose levelEnd is filled in through a callback.
 * Other tests cover the mining goal's count, the objective text sent to the HUD, the boss event
 * and the boundary ring.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Level;

public class LevelEndTests
{
    /// <summary>
    /// Gives fixed wording for the two mining terms, so the expected text does not hang on a
    /// language table. The goal replaces {[AMOUNT]} with the amount still missing; an unknown key
    /// comes back unchanged.
    /// </summary>
    private sealed class KeyTerms : ITextTerms
    {
        public string Term(string key) => key switch
        {
            ResourceCollection.AmountTerm => "Mine {[AMOUNT]} RU",
            ResourceCollection.CompleteTerm => "Mining complete",
            _ => key,
        };
    }

    private sealed class Goal : Objective
    {
        public bool Done;
        public string Line = "";
        public override string ObjectiveText() => Line;
        public override bool ObjectiveComplete() => Done;
    }

    /// <summary>
    /// Triggered stays true after the first call, so only the Triggers count can reveal that an
    /// event was fired again on a later frame. Resolved is set by the test alone.
    /// </summary>
    private sealed class Ending : EndEvent
    {
        public bool Triggered, Resolved;
        public int Triggers;

        public override void TriggerEvent()
        {
            Triggered = true;
            Triggers++;
        }

        public override bool EventTriggered() => Triggered;
        public override bool EventResolved() => Resolved;
    }

    private sealed class Trigger : EndTrigger
    {
        public int Activations;
        public override void Activate() => Activations++;
        public override bool HasActivated() => Activations > 0;
    }

    /// <summary>
    /// Puts each behaviour on an active object of its own, so it is live before the level hub is
    /// set up.
    /// </summary>
    private static T Part<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    [Theory]
    [InlineData(400, 600, true, "Mining complete")] // the RU still in cargo count
    [InlineData(400, 599, false, "Mine 1 RU")]
    [InlineData(0, 0, false, "Mine 1,000 RU")]
    [InlineData(1200, 0, true, "Mining complete")]
    public void AMiningGoalCountsWhatWasBookedAndWhatIsStillInCargo(int booked, int inCargo, bool met, string text)
    {
        using var engine = new Engine();
        GameServices.Registry.Terms.Set(new KeyTerms());
        var level = CombatFixture.Started(engine);
        // The booked amount is stored under a level tag, so the level's own tag is set to the same
        // one below for the goal to find it.
        level.Player.FindLevelDataByTag("levelOne")!.resourcesCollected = booked;
        level.Player.gameResources = inCargo;
        level.Level.levelTag = "levelOne";
        var goal = Part<ResourceCollection>("Goal");
        goal.resourcesToCollect = 1000;

        engine.Step(0.1f);

        // The target is 1000. 400 booked and 599 in cargo leave 1 RU to mine, and 600 in cargo
        // meets it exactly. 1200 booked is past the target and simply counts as complete. A
        // missing amount of 1000 is printed with a thousands separator.
        Assert.Equal((met, text), (goal.ObjectiveComplete(), goal.ObjectiveText()));
    }

    [Fact]
    public void EveryObjectiveLineEndsInALineBreakAndStoryLinesAreListedOnce()
    {
        using var engine = new Engine();
        var hud = new ObjectivesHud();
        GameServices.Registry.Hud.Set(hud);
        var story = Part<StoryObjective>("Story");
        var first = Part<Goal>("First");
        first.Line = "Mine 10 RU";
        // The text follows the order of this array, so the plain goal's line comes before the
        // story lines. That goal is never marked done, which keeps the objectives incomplete.
        var level = CombatFixture.Started(engine, hub => hub.levelEnd.objectives = [first, story]);
        story.AddObjective("Find the beacon");
        story.AddObjective("Find the beacon");
        story.AddObjective("Escort the tug");

        engine.Step(0.1f);

        var marker = StoryObjective.LineMarker;
        Assert.Equal($"Mine 10 RU\r\nFind the beacon{marker}\r\nEscort the tug{marker}\r\n", hud.Text);
        Assert.False(level.Hub.levelEnd.objectivesComplete);
    }

    /// <summary>
    /// Keeps the last objective text it was given; the boost reports are of no interest here and do
    /// nothing.
    /// </summary>
    private sealed class ObjectivesHud : IHudController
    {
        public string? Text;
        public int Reports;
        public void ReportBoost(float fraction) { }
        public void ReportBoostChargeAvailable(int charges) { }
        public void SetBoostChargeAvailableMaxValue(int charges) { }

        public void reportObjectiveInfo(string text)
        {
            Text = text;
            Reports++;
        }
    }

    [Fact]
    public void TheLevelEndsOnceEveryObjectiveIsMetAndEveryEventResolvedAndItsTriggersFireOnce()
    {
        using var engine = new Engine();
        var goals = new[] { Part<Goal>("A"), Part<Goal>("B") };
        var endings = new[] { Part<Ending>("Boss"), Part<Ending>("Escape") };
        var trigger = Part<Trigger>("End");
        var level = CombatFixture.Started(engine, hub =>
        {
            hub.levelEnd.objectives = goals;
            hub.levelEnd.endingEvents = endings;
            hub.levelEnd.endingTriggers = [trigger];
        });

        goals[0].Done = true;
        engine.Step(0.1f);
        // With one goal of two met, no event may have been triggered yet.
        Assert.Equal((false, 0), (level.Hub.levelEnd.objectivesComplete, endings[0].Triggers));

        goals[1].Done = true;
        engine.Step(0.1f);
        Assert.True(level.Hub.levelEnd.objectivesComplete);
        Assert.Equal((1, 1), (endings[0].Triggers, endings[1].Triggers)); // the same frame triggers the events
        // Taking back a goal that was already met must not undo the completed state, which is
        // latched the first time all the goals are met.
        goals[0].Done = false;
        endings[0].Resolved = true;
        // One of two events is resolved, so the level has to stay open however many frames pass.
        engine.StepFrames(3, 0.1f);
        Assert.False(level.Hub.levelEnd.levelFinish);
        Assert.Equal(0, trigger.Activations);

        endings[1].Resolved = true;
        // Three frames rather than one, so a trigger activated on each frame would be counted more
        // than once.
        engine.StepFrames(3, 0.1f);
        Assert.True(level.Hub.levelEnd.levelFinish);
        Assert.True(level.Hub.levelEnd.objectivesComplete); // never goes back
        Assert.Equal((1, 1, 1), (endings[0].Triggers, endings[1].Triggers, trigger.Activations));
    }

    [Fact]
    public void ABaseEndingEventNeverResolvesSoItsLevelNeverFinishes()
    {
        using var engine = new Engine();
        var trigger = Part<Trigger>("End");
        var level = CombatFixture.Started(engine, hub =>
        {
            // A plain EndEvent with nothing overridden. Any level that should finish needs a
            // subclass that reports itself resolved.
            hub.levelEnd.endingEvents = [Part<EndEvent>("Plain")];
            hub.levelEnd.endingTriggers = [trigger];
        });

        engine.StepFrames(5, 0.1f);

        Assert.True(level.Hub.levelEnd.objectivesComplete); // no objectives: met at once
        Assert.False(level.Hub.levelEnd.levelFinish);
        Assert.Equal(0, trigger.Activations);
    }

    /// <summary>
    /// The number shown is 3 minus the elapsed time, rounded. After 0.5 s, 2.5 is left and goes
    /// down to 2; after 1.5 s, 1.5 is left and goes up to 2; after 2.5 s, 0.5 is left and already
    /// shows 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 3)] // 2.6 s left
    [InlineData(0.5f, 2)] // 2.5 s left rounds to even
    [InlineData(1.5f, 2)]
    [InlineData(1.6f, 1)]
    [InlineData(2.4f, 1)]
    [InlineData(2.5f, 0)]
    [InlineData(3f, 0)]
    public void TheBossIntroCountsDownInWholeSecondsRoundedHalfToEven(float elapsed, int shown)
        => Assert.Equal(shown, BossSpawn.Countdown(3f, elapsed));

    /// <summary>
    /// Hands out the live list itself, so an enemy the test adds later is visible through the
    /// registry at once.
    /// </summary>
    private sealed class Registry(List<IEnemy> list) : IEnemyRegistry
    {
        public IReadOnlyList<IEnemy> enemies => list;
    }

    [Fact]
    public void TheBossEventPutsTheHubInBossModeAndDropsTheEnemiesAliveThenToOneHealth()
    {
        using var engine = new Engine();
        var alive = new List<IEnemy> { StubEnemy.At(Vector3.Zero, 500f), StubEnemy.At(Vector3.Zero, 500f) };
        GameServices.Registry.Enemies.Set(new Registry(alive));
        var boss = Part<BossSpawn>("Boss");
        var level = CombatFixture.Started(engine, hub => hub.levelEnd.endingEvents = [boss]);

        // There are no objectives, so they count as met and this first frame already triggers the
        // boss event.
        engine.Step(0.1f);
        var later = StubEnemy.At(Vector3.Zero, 500f);
        alive.Add(later);
        engine.Step(0.1f);

        Assert.True(level.Hub.levelEnd.bossMode);
        // The third enemy joined after the event was triggered and keeps its 500, so the health
        // drop happens once and is not repeated on later frames.
        Assert.Equal(new[] { 1f, 1f, 500f }, alive.Select(e => e.health));
        Assert.False(level.Hub.levelEnd.levelFinish);
        // The event stays unresolved until the kill is reported, and only then can the level
        // finish.
        boss.ReportBossKilled();
        engine.Step(0.1f);
        Assert.True(level.Hub.levelEnd.levelFinish);
    }

    [Fact]
    public void LeavingTheBoundaryPutsTheShipOutOfBoundsAndComingBackClearsIt()
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);
        // Set before the ring is created, because the ring takes its X and Z scale from the
        // level's width. At a width of 50 the ship is outside at 80 and inside at 10.
        level.Level.sceneWidth = 50f;
        GameLayers.Apply();
        var ring = SceneObject.Instantiate(Resources.Load("World/Boundary")!);
        var ship = new GameObject("Ship") { Layer = GameLayers.Player };
        var body = ship.AddComponent<Rigidbody>();
        ship.AddComponent<SphereCollider>();
        var rock = new GameObject("Rock");
        var rockBody = rock.AddComponent<Rigidbody>();
        rock.AddComponent<SphereCollider>();
        var shot = new GameObject("Shot") { Layer = GameLayers.PlayerProjectile };
        shot.AddComponent<Rigidbody>().IsKinematic = true;
        shot.AddComponent<SphereCollider>().IsTrigger = true;
        // The ship starts at the centre and gets a few physics steps there, so the later move to
        // 80 is a real departure from the ring.
        engine.StepFrames(3, 0.02f);
        Assert.Equal(new Vector3(50f, 1f, 50f), ring.Transform.LocalScale);
        // The ring's layer meets the ship's alone, so a thousand shots inside it cost it nothing.
        for (var layer = 0; layer < 32; layer++)
            Assert.Equal(layer != GameLayers.Player, Physics.GetIgnoreLayerCollision(ring.Layer, layer));

        rockBody.Position = new Vector3(80f, 0f, 0f); // other layers do not meet the ring
        shot.Transform.Position = new Vector3(80f, 0f, 0f);
        engine.StepFrames(3, 0.02f);
        Assert.False(level.Hub.bounds.outofBounds);
        body.Position = new Vector3(80f, 0f, 0f);
        engine.StepFrames(3, 0.02f);
        Assert.True(level.Hub.bounds.outofBounds);
        body.Position = new Vector3(10f, 0f, 0f);
        engine.StepFrames(3, 0.02f);
        Assert.False(level.Hub.bounds.outofBounds);
    }
}
