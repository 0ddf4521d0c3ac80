/*
 * Counts the enemies that hurt structures, docks and warp gates send out. Waves prepares the wave
 * bed and places the ship, Hurt and Gate each build a structure with one assistance entry, and
 * Scouts counts the basic enemies in the scene whoever launched them. Threat grows to full over
 * twenty seconds with the ship near, and scales an entry's quantity. To avoid long runs, tests
 * write currentThreatTime and an entry's timer by hand, often just short of a mark, and let the
 * next steps carry them over it.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.Enemies;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>Reinforcement bursts that grow with the time the ship spends near a hurt structure, and the warp gate's waves.</summary>
public class StructureReinforcementTests
{
    private static WaveBed Waves(Engine engine, Vector3 shipAt)
        => WaveBed.Create(engine, s => s.waves.Add(WaveBed.ScoutWave(w => w.isBossWave = true)), shipAt);

    private static int Scouts() => SceneObject.FindObjectsOfType<BasicEnemyBehavior>().Length;

    /// <summary>
    /// Starts at full health in spite of its name: a test must bring it below its entry's 80
    /// percent, as 700 of 1000 does.
    /// </summary>
    private static ItemHealthManager Hurt(Action<ItemHealthManager>? designer = null)
        => StructureBed.Structure([], s =>
        {
            s.health = 1000f;
            s.assistanceItems =
            [
                new ItemHealthManager.AssistanceItem
                {
                    percentageHealth = 80f, spawnTime = 4f, enemyType = WaveBed.Kind, bossWave = true, quantity = 5,
                },
            ];
            designer?.Invoke(s);
        });

    [Fact]
    public void AtHalfThreatABurstOfFiveAsksForTwoAndAfterTwentySecondsNearForFive()
    {
        using var engine = new Engine();
        Waves(engine, new Vector3(5f, 0f, 0f));
        var ihm = Hurt();
        engine.Step(WaveBed.Dt);
        ihm.takeDamage(300f);
        engine.Step(WaveBed.Dt);

        // The next step brings this to 10 of the 20 seconds that make full threat, so the level is
        // 0.5, and 5 x 0.5 = 2.5 comes out as two enemies.
        ihm.currentThreatTime = 10f - WaveBed.Dt;
        // Half a step short of the mark, so one step passes it whatever the float rounding.
        ihm.assistanceItems[0].timer = 4f - WaveBed.Dt / 2f;
        engine.Step(WaveBed.Dt);
        Assert.Equal(0.5f, ihm.itemThreatLevel, 3);
        engine.StepFrames(3, WaveBed.Dt);
        Assert.Equal(2, Scouts());

        engine.StepFrames(200, WaveBed.Dt);
        Assert.Equal(1f, ihm.itemThreatLevel);
        // The entry goes on firing during the long run, so the last burst is measured against the
        // count so far.
        var before = Scouts();
        ihm.assistanceItems[0].timer = 4f - WaveBed.Dt / 2f;
        engine.StepFrames(3, WaveBed.Dt);
        Assert.Equal(before + 5, Scouts());
    }

    [Theory]
    [InlineData(1000f, 5f)]   // unhurt, the ship close
    [InlineData(700f, 60f)]   // hurt, the ship far away
    public void NothingComesWhileTheStructureIsUnhurtOrTheShipIsAway(float health, float shipDistance)
    {
        using var engine = new Engine();
        Waves(engine, new Vector3(shipDistance, 0f, 0f));
        var ihm = Hurt();
        engine.Step(WaveBed.Dt);
        ihm.health = health;

        // Far longer than the entry's 4 seconds, so a burst would have come if the timer were
        // running.
        engine.StepFrames(300, WaveBed.Dt);

        Assert.Equal(0, Scouts());
        Assert.Equal(0f, ihm.assistanceItems[0].timer);
    }

    [Fact]
    public void TheDockStartsWithItsFlagAndThenLaunchesAgainAndAgainFacingItsWay()
    {
        using var engine = new Engine();
        Waves(engine, new Vector3(60f, 0f, 0f));
        var flags = StructureBed.Story("dock");
        var dock = new GameObject("Dock").Transform;
        dock.Position = new Vector3(0f, 0f, 8f);
        dock.Rotation = Platform.Maths.MathX.Euler(0f, 90f, 0f);
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 1000f;
            s.enableSpawnOnFlagSet = "dock";
            s.spawnLocation = dock;
            s.spawnType = WaveBed.Kind;
            // Equal limits take chance out of the launch interval.
            s.minimumSpawnTime = s.maximumSpawnTime = 3f;
            s.spawnDelay = 0.5f;
        });
        engine.StepFrames(50, WaveBed.Dt);
        Assert.Equal(0, Scouts());

        flags.findFlagByTag("dock")!.set = true;
        engine.StepFrames(10, WaveBed.Dt);
        var first = SceneObject.FindObjectsOfType<BasicEnemyBehavior>();
        // The structure ran five seconds before the flag: the first regular launch follows at once.
        Assert.Equal(2, first.Length);
        Assert.All(first, e => Assert.Null(e.threatWave));
        // These 3.2 seconds hold one interval of 3 seconds but not two, so just one more launch is
        // due.
        engine.StepFrames(32, WaveBed.Dt);
        Assert.Equal(3, Scouts());
        Assert.True(ihm.isSpawning);
    }

    private static BuildingEnemyWarpGate Gate(Action<BuildingEnemyWarpGate>? designer = null)
    {
        var root = new GameObject("Gate");
        // The gate stays inactive until its fields and the designer's changes are in, so it first
        // runs with its final setup.
        root.SetActive(false);
        var sections = new[] { BuildingSectionTests.Section(400f), BuildingSectionTests.Section(400f) };
        foreach (var section in sections) section.Transform.SetParent(root.Transform, false);
        var gate = root.AddComponent<BuildingEnemyWarpGate>();
        gate.sections = sections;
        gate.DistanceToPlayer = 30f;
        gate.enemyType = WaveBed.Kind;
        // Keeps regular launches out of the counts unless the designer shortens it.
        gate.minimumSpawnTime = gate.maximumSpawnTime = 1000f;
        // percentageHealth is a fraction here, 0.5 for half, unlike the 0 to 100 scale of the
        // entry in Hurt.
        gate.assistance =
        [
            new StagedStructure.WarpGateAssistance
            {
                percentageHealth = 0.5f, spawnTime = 2f, enemyType = WaveBed.Kind, bossWave = true, quantity = 4,
            },
        ];
        designer?.Invoke(gate);
        root.SetActive(true);
        return gate;
    }

    [Fact]
    public void AGateHurtBelowHalfCallsOneAfterFiveSecondsNearAndFourAfterTwenty()
    {
        using var engine = new Engine();
        Waves(engine, new Vector3(10f, 0f, 0f));
        var gate = Gate();
        engine.Step(WaveBed.Dt);
        // 700 of 800 is 87.5 percent, still above the entry's half.
        gate.sections[0].health = 300f;
        engine.StepFrames(60, WaveBed.Dt);
        // At or above half health the entry stays silent and its timer does not run.
        Assert.Equal(0, Scouts());
        Assert.Equal(0f, gate.assistance[0].timer);

        // 300 of 800 is 37.5 percent, below half. With 5 of 20 seconds near, the threat is a
        // quarter, and 4 x 0.25 calls one enemy.
        gate.sections[0].health = 0f;
        gate.sections[1].health = 300f;
        gate.currentThreatTime = 5f - WaveBed.Dt;
        gate.assistance[0].timer = 2f - WaveBed.Dt / 2f;
        engine.StepFrames(3, WaveBed.Dt);
        Assert.Equal(1, Scouts());

        // Full threat brings all 4, which with the earlier one makes 5.
        gate.currentThreatTime = 20f;
        gate.assistance[0].timer = 2f - WaveBed.Dt / 2f;
        engine.StepFrames(3, WaveBed.Dt);
        Assert.Equal(5, Scouts());
    }

    [Fact]
    public void AGateWithoutAnEnableFlagProducesAtOnceButTakesNoSlider()
    {
        using var engine = new Engine();
        Waves(engine, new Vector3(10f, 0f, 0f));
        var gate = Gate(g => g.minimumSpawnTime = g.maximumSpawnTime = 1f);
        engine.StepFrames(40, WaveBed.Dt);

        Assert.True(gate.startProduction);
        Assert.Null(gate.healthBar);
        Assert.True(Scouts() >= 2);
    }

    [Fact]
    public void AGateWhoseSectionsFallWithNoExplosionTimeBlastsAndGoesInTheSameFrame()
    {
        using var engine = new Engine();
        Waves(engine, new Vector3(60f, 0f, 0f));
        var flags = StructureBed.Story("gateDown");
        var gate = Gate(g =>
        {
            g.enableFlagOnDeath = true;
            g.setOndeathFlag = "gateDown";
        });
        engine.Step(WaveBed.Dt);

        foreach (var section in gate.sections) section.health = 0f;
        // This single step must cover the death, the flag and switching the gate off; the held
        // reference still lets the test read it afterwards.
        engine.Step(WaveBed.Dt);

        Assert.True(gate.dead);
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.True(flags.findFlagByTag("gateDown")!.set);
    }
}
