/*
 * Follows a structure from the blow that empties its health to its final death and what that sets
 * off: flags, linked structures, walls, turrets, scrap, wave times and the push on the ship. Each
 * test sets a scene, builds the structure through a designer callback that runs before it wakes,
 * and steps once so it has started. It then kills the structure with takeDamage or DieDieDie, or
 * in the comms test by switching off or destroying its object. Death spreads over several frames,
 * so the number of frames stepped before each check is part of what is tested.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Effects;
using Voidmere.Tests.Enemies;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>A structure's staged death: when it may die, its run of effects, its final death, its drops and links.</summary>
public class StructureDeathTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void AStructureHeldAtZeroHealthDiesTheFrameAfterItIsAllowedTo()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.allowedToDie = false;
        });
        engine.Step(Dt);
        // The damage equals the health, so the structure sits at exactly zero. Half a second
        // passes without death because allowedToDie is off.
        ihm.takeDamage(100f);
        engine.StepFrames(30, Dt);
        Assert.False(ihm.dead);

        new GameObject("Button").AddComponent<AllowIHMDeathOnButtonPress>().theIHM = ihm;
        // Pushing the button gives permission, and the next frame finds the health at zero and
        // carries the death through. No further damage is needed, and the kill is counted once.
        SceneObject.FindObjectOfType<AllowIHMDeathOnButtonPress>()!.ButtonPushed();
        engine.Step(Dt);

        Assert.True(ihm.dead);
        Assert.True(ihm.finalDeathSequence);
        Assert.Equal(1, bed.Combat.Hub.deaths.currentEnemiesKilled[(int)EnemyTypes.Building]);
    }

    [Fact]
    public void ThreeSecondsOfDeathPlayFifteenToThirtyEffectsAndAnAwaitedFlagHoldsTheEndUntilItIsSet()
    {
        using var engine = new Engine();
        // The gaps and the effect picked are random: one stream, so the counts repeat.
        RandomX.InitState(7);
        var effects = new RegistryBuilder();
        var blast = effects.Item("Blast");
        effects.Build();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var flags = StructureBed.Story("finish");
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            // One of the names has no registered effect, so the run must get past a failed lookup
            // and still play the other.
            s.deathEffects = ["Blast", "NoSuchEffect"];
            s.deathLength = 3f;
            s.bounds = new Vector3(10f, 2f, 10f);
            s.waitForFlagBeforeDeath = true;
            s.initiateFinalDeathFlagString = "finish";
        });
        engine.Step(Dt);
        ihm.DieDieDie();

        // Four seconds are counted, one more than deathLength, and the final death still has not
        // come, because the flag holds it back. The count takes in Blast emissions and no others.
        var emitted = Emissions.Count(engine, RegistryBuilder.System(blast, 0), 60 * 4, Dt);
        Assert.InRange(emitted, 15, 31);
        Assert.False(ihm.finalDeathSequence);
        var more = Emissions.Count(engine, RegistryBuilder.System(blast, 0), 60, Dt);
        Assert.True(more > 5, "the effects stop while the flag is awaited");

        // The death length has long passed, so the flag was the last thing missing and two frames
        // are enough.
        flags.findFlagByTag("finish")!.set = true;
        engine.StepFrames(2, Dt);
        Assert.True(ihm.finalDeathSequence);
    }

    /// <summary>
    /// The flag for the start of the death is raised in both rows. The flag for the death itself
    /// depends on the player being alive, so a structure that falls after the player does not count
    /// as brought down.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheDeathFlagIsSetOnlyWhenThePlayerHasNotDied(bool playerDied, bool flagSet)
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var flags = StructureBed.Story("down", "started");
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.enableFlagOnDeathString = "down";
            s.enableFlagOnDeathStartString = "started";
        });
        engine.Step(Dt);
        // Set after the structure has started and before the killing blow, so the death sees it.
        bed.Combat.Hub.hull.playerDied = playerDied;

        ihm.takeDamage(500f);
        engine.Step(Dt);

        Assert.True(flags.findFlagByTag("started")!.set);
        Assert.Equal(flagSet, flags.findFlagByTag("down")!.set);
    }

    /// <summary>
    /// The linked structure is not hit: its 200 health section is intact when the first one dies.
    /// Both add to the kill count, which makes 2, and the turret is brought to zero health along
    /// with them.
    /// </summary>
    [Fact]
    public void KillingAStructureKillsItsLinkedStructuresEachWithItsOwnDeathAndTurnsItsWallsOff()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var other = StructureBed.Structure([200f]);
        var wallGo = new GameObject("Wall");
        wallGo.AddComponent<BoxCollider>();
        var wall = wallGo.AddComponent<ElectricWall>();
        var turret = TurretBed.Turret();
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.otherIHMs = [other];
            s.ManageFences = true;
            s.WallSections = [wall];
            s.fixedTurrets = [turret];
        });
        engine.Step(Dt);

        ihm.takeDamage(100f);
        // The deaths pass along the links while frames run, so three are given before anything is
        // checked.
        engine.StepFrames(3, Dt);

        Assert.True(other.dead);
        Assert.False(wall.on);
        Assert.Equal(0f, turret.health);
        Assert.Equal(2, bed.Combat.Hub.deaths.currentEnemiesKilled[(int)EnemyTypes.Building]);
    }

    /// <summary>
    /// Kinds are used up from the most valuable down: 250 gives two of 100, the remaining 50 gives
    /// one of 40, and the last 10 buys nothing and stays in ResourceCount.
    /// </summary>
    [Fact]
    public void ScrapOfTwoHundredAndFiftyInKindsOfAHundredAndFortyDropsTwoAndOneAndLeavesTen()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var level = LevelController.levelcontroller!;
        level.resources =
        [
            new LevelResource { resourceType = ResourceType.scrapsix, isScrapResource = true },
            new LevelResource { resourceType = ResourceType.scrapfour, isScrapResource = true },
        ];
        // With no chance of a loot box, what falls comes from the scrap count alone.
        level.lootboxSpawnChance = 0f;
        new GameObject("Drops").AddComponent<ResourcePool>();
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.DropResourcesOnDeath = true;
            s.ResourceCount = 250;
        });
        engine.Step(Dt);
        // The values are written once the first frame has run and before the kill, so the drop
        // works with 100 and 40.
        level.resources[0].resourceValue = 100;
        level.resources[1].resourceValue = 40;

        ihm.takeDamage(100f);
        engine.StepFrames(30, Dt);

        var dropped = SceneObject.FindObjectsOfType<Resource>().GroupBy(r => r.typeOfResource).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(2, dropped.GetValueOrDefault(ResourceType.scrapsix));
        Assert.Equal(1, dropped.GetValueOrDefault(ResourceType.scrapfour));
        Assert.Equal(10, ihm.ResourceCount);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void AHugeScrapCountFallsInABoundedHeapThatKeepsItsWholeValueAndPooledPickupsComeBackAtTheirOwnValue()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var level = LevelController.levelcontroller!;
        level.resources = [new LevelResource { resourceType = ResourceType.scrapfour, isScrapResource = true }];
        level.lootboxSpawnChance = 0f;
        new GameObject("Drops").AddComponent<ResourcePool>();
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.DropResourcesOnDeath = true;
            s.ResourceCount = 40001;
            // The cap is far below the number of pickups the count would call for at their usual
            // value, so the ten that fall must each carry more.
            s.maxResourcePickups = 10;
        });
        engine.Step(Dt);
        var worth = level.resources[0].resourceValue;
        // A value of zero would also break the remainder worked out below.
        Assert.True(worth >= 1, "the kind has no value");

        ihm.takeDamage(100f);
        engine.StepFrames(30, Dt);

        var dropped = SceneObject.FindObjectsOfType<Resource>().Where(r => r.typeOfResource == ResourceType.scrapfour).ToList();
        Assert.Equal(10, dropped.Count);
        // The part left behind runs from 1 to worth, not from 0, as a drop is made while the count
        // is greater than one pickup's value. If worth were 1, then 40000 % 1 + 1 = 1 would stay
        // and 40000 would fall.
        var left = (40001 - 1) % worth + 1;
        // The pickups must add up to all that was not left behind, so the cap changes their number
        // and not the sum.
        Assert.Equal(40001 - left, dropped.Sum(r => r.Value));
        Assert.Equal(left, ihm.ResourceCount);

        // Back in the pool, the heavy pickup is handed out again at its kind's own value.
        foreach (var drop in dropped) drop.GameObject.SetActive(false);
        var again = ResourcePool.resourcepool!.GetResource(ResourceType.scrapfour)!;
        Assert.Equal(worth, again.Value);
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// Losing a comms building adds its AdditionalWaveTimeOnDeath to the wave's shortest and
    /// longest times, and switching its object off counts as a loss. The delay is half a second:
    /// three steps show no change and six show the full 15.
    /// </summary>
    [Fact]
    public void ACommsBuildingSwitchedOffOrDestroyedLengthensEveryWavesTimesHalfASecondLater()
    {
        using var engine = new Engine();
        var waves = WaveBed.Create(engine, shipAt: new Vector3(80f, 0f, 0f), designer: s => s.waves.Add(WaveBed.ScoutWave()));
        var comms = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.IsCommsBuilding = true;
            s.AdditionalWaveTimeOnDeath = 15f;
        });
        var relay = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.IsCommsBuilding = true;
            s.AdditionalWaveTimeOnDeath = 5f;
        });
        engine.Step(WaveBed.Dt);
        var wave = waves.Wave;
        var (min, max) = (wave.waveTimeMin, wave.waveTimeMax);

        comms.GameObject.SetActive(false);
        engine.StepFrames(3, WaveBed.Dt);
        Assert.Equal(min, wave.waveTimeMin);
        engine.StepFrames(3, WaveBed.Dt);
        Assert.Equal(min + 15f, wave.waveTimeMin);
        Assert.Equal(max + 15f, wave.waveTimeMax);

        // Destroyed outright, a building still lengthens them: its call does not die with it.
        SceneObject.Destroy(relay.GameObject);
        engine.StepFrames(10, WaveBed.Dt);
        // The second building adds its 5 to the 15 already there, so the two losses add up.
        Assert.Equal(min + 20f, wave.waveTimeMin);
    }

    /// <summary>
    /// The ship stands at Z 10 and the structure at the origin, so the push must be towards
    /// positive Z. During the throw the body's drag is zero.
    /// </summary>
    [Fact]
    public void TheShipThrownByADyingStructureGetsItsOwnBodySettingsBackAfterTheStructureIsGone()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 10f));
        var body = SetStaticShipObject.rigidbody!;
        // These settings are unlike the ones used during the throw, so finding them again at the
        // end shows that they were restored and not merely left at zero.
        body.Constraints = Platform.Physics.RigidbodyConstraints.FreezeRotationX;
        body.Drag = 1.5f;
        body.AngularDrag = 4f;
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.pushPlayerForce = 2000f;
            s.torquePlayerForce = 10f;
            s.deleteSelfAfterDeath = true;
        });
        engine.Step(Dt);

        ihm.takeDamage(100f);
        engine.StepFrames(3, Dt);
        Assert.Equal(0f, body.Drag);
        Assert.True(body.Velocity.Z > 0f, "the blast throws the ship away");
        // Seven seconds cover the structure's death and its removal. The body's settings must come
        // back even though the structure that changed them has been destroyed by then.
        engine.StepFrames(60 * 7, Dt);

        Assert.True(ihm.IsDestroyed);
        Assert.Equal(1.5f, body.Drag);
        Assert.Equal(4f, body.AngularDrag);
        Assert.Equal(Platform.Physics.RigidbodyConstraints.FreezeRotationX, body.Constraints);
        Assert.Equal(0, engine.ErrorCount);
        _ = bed;
    }
}
