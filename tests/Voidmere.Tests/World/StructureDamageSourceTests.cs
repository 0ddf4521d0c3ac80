/*
 * Covers damage that reaches a structure from switched objects, burning and breaking asteroids,
 * then the structure that is itself made of asteroids. TurretBed.Start sets the scene and
 * StructureBed supplies ordinary structures and story flags, while Rock and RockStructure build
 * the asteroids here. Tests step a frame after building so the components have started, then
 * change health or add a rock and read the outcome. The flags must exist before the structure that
 * names them is stepped.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Tests.Enemies;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>What hurts a structure besides the player's weapons, and the asteroid structure's story.</summary>
public class StructureDamageSourceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The damage is done while the object is being activated, with no frame between. The object
    /// then switches itself off, which is what lets a second SetActive(true) fire it again.
    /// </summary>
    [Fact]
    public void AShareOfTheHealthGoesFromEverySectionEachTimeTheDamageObjectIsSwitchedOn()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var ihm = StructureBed.Structure([400f, 200f]);
        var go = new GameObject("Damage");
        go.SetActive(false);
        var damage = go.AddComponent<DamageIHM>();
        damage.ihm = ihm;
        damage.damagePercent = 0.5f;
        engine.Step(Dt);

        go.SetActive(true);
        Assert.False(go.ActiveSelf);
        Assert.Equal([200f, 100f], ihm.healthSections.Select(s => s.health));
        go.SetActive(true);
        // The share is taken from the current health: 400 goes to 200 and then to 100. Half of the
        // start health each time would have left nothing.
        Assert.Equal([100f, 50f], ihm.healthSections.Select(s => s.health));
    }

    [Fact]
    public void DamageOverTimeStopsAndSwitchesItselfOffOnTheFirstFrameTheHealthIsGone()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 30f;
            // Holding the structure back from dying leaves its health to be read after it has run
            // out.
            s.allowedToDie = false;
        });
        var burner = new GameObject("Burn").AddComponent<DamageIHMOverTime>();
        burner.ihm = ihm;
        burner.damagePerSecond = 60f;

        // At 60 a second each frame takes 1, so 30 health lasts about 30 frames and 40 are enough.
        // The range allows for one tick below zero, but would fail if the burner kept going.
        engine.StepFrames(40, Dt);

        Assert.False(burner.GameObject.ActiveSelf);
        Assert.InRange(ihm.health, -1.01f, 0f);
    }

    /// <summary>
    /// Makes a lone asteroid with 100 health and a collider whose radius of 0.5 grows with the
    /// scale. The layer matters: it decides whether the damager below reacts to the rock.
    /// </summary>
    private static Asteroid Rock(Vector3 at, float scale, int layer = GameLayers.Asteroids)
    {
        var go = new GameObject("Rock") { Layer = layer };
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rock = go.AddComponent<Asteroid>();
        rock.health = 100f;
        return rock;
    }

    /// <summary>
    /// Damage is damagePerHit times the scale, 100 * 2.5 = 250. With the flag set, the rock still
    /// breaks but does no harm; on the Enemy layer it neither breaks nor harms.
    /// </summary>
    [Theory]
    [InlineData(2.5f, GameLayers.Asteroids, false, 250f, true)]
    [InlineData(2.5f, GameLayers.Asteroids, true, 0f, true)]
    [InlineData(2.5f, GameLayers.Enemy, false, 0f, false)]
    public void AnAsteroidBreakingOnAStructureHurtsItByItsSize(float scale, int layer, bool flagSet, float damage, bool breaks)
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var flags = StructureBed.Story(flagSet ? "+calm" : "calm");
        var ihm = StructureBed.Structure([], s => s.health = 1000f);
        var zone = new GameObject("Crust");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        zone.GetComponent<SphereCollider>()!.Radius = 4f;
        var damager = zone.AddComponent<AsteroidIHMDamager>();
        damager.ihm = ihm;
        damager.damagePerHit = 100f;
        damager.deactivateFlagString = "calm";
        engine.Step(Dt);

        // The rock appears 2 units from the centre of a trigger with radius 4, so it is already
        // inside and the contact comes within a few frames.
        var rock = Rock(new Vector3(0f, 0f, 2f), scale, layer);
        engine.StepFrames(5, Dt);

        Assert.Equal(1000f - damage, ihm.health);
        Assert.Equal(breaks, rock.isdead);
        _ = flags;
    }

    /// <summary>
    /// Builds three rocks of 400, 400 and 200 health, 1000 in total, with the last as the final
    /// section. They begin on the Enemy layer so a later move to AsteroidLayer can be seen, and the
    /// root stays inactive until the designer has run.
    /// </summary>
    private static BuildingEnemyAsteroid RockStructure(Action<BuildingEnemyAsteroid> designer)
    {
        var root = new GameObject("Big Rock");
        root.SetActive(false);
        var sections = new List<Asteroid>();
        for (var i = 0; i < 3; i++)
        {
            var rock = Rock(new Vector3(i * 4f, 0f, 0f), 1f, GameLayers.Enemy);
            rock.Transform.SetParent(root.Transform, true);
            rock.health = i == 2 ? 200f : 400f;
            sections.Add(rock);
        }
        var structure = root.AddComponent<BuildingEnemyAsteroid>();
        structure.Asteroidsections = sections.ToArray();
        structure.finalSection = sections[2];
        structure.AsteroidLayer = GameLayers.Asteroids;
        structure.PercentageOfHealthToDieAt = 0f;
        designer(structure);
        root.SetActive(true);
        return structure;
    }

    [Fact]
    public void TheSpeedUpCutsTheFinalSectionToATenthOnceEvenWithoutItsFlag()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        StructureBed.Story();
        var structure = RockStructure(s => s.speedUpActivationHealth = 0.5f);
        engine.Step(Dt);
        Assert.Equal(1000f, structure.totalHealth);

        // This leaves 0 + 100 + 200 = 300 of 1000, under the 0.5 that starts the speed-up. The
        // final section is cut from 200 to 20, and five frames show that it happens once, since a
        // second cut would give 2.
        structure.Asteroidsections[0].health = 0f;
        structure.Asteroidsections[1].health = 100f;
        engine.StepFrames(5, Dt);

        Assert.Equal(20f, structure.finalSection!.health, 3);
        // The total is reset along with the cut, to 100, which no longer counts the final section.
        // The health left is 100 + 20, hence a fraction above 1.
        Assert.Equal(100f, structure.totalHealth, 3);
        // The fraction jumps: 120 of 100.
        Assert.Equal(1.2f, structure.percentage, 3);
    }

    [Fact]
    public void TheAsteroidStructureRaisesItsFlagsAsItIsParkedWornDownAndLeftWithItsFinalSection()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var flags = StructureBed.Story("parked", "hurt", "final", "combat", "faster");
        var parking = new GameObject("Park").Transform;
        // Half a unit from the target is near enough to count as parked on the first frame.
        // Parking moves the outer sections to the asteroid layer and leaves the final one on
        // Enemy.
        parking.Position = new Vector3(0.5f, 0f, 0f);
        var structure = RockStructure(s =>
        {
            s.finalPosition = parking;
            s.AsteroidParkedFlagString = "parked";
            s.SetFlagAtPercentageHealthString = "hurt";
            s.FinalSectionStoryFlagString = "final";
            s.AsteroidCombatPhaseFlagString = "combat";
            s.AsteroidSpeedUpMiningFlagString = "faster";
        });
        engine.Step(Dt);

        Assert.True(flags.findFlagByTag("parked")!.set);
        Assert.Equal(GameLayers.Asteroids, structure.Asteroidsections[0].GameObject.Layer);
        Assert.Equal(GameLayers.Enemy, structure.finalSection!.GameObject.Layer);

        // The structure is down to 700 of 1000, which raises the damage flag and starts
        // production.
        structure.Asteroidsections[0].health = 100f;
        engine.Step(Dt);
        Assert.True(flags.findFlagByTag("hurt")!.set);
        Assert.True(structure.startProduction);

        // With both outer sections at zero, the final section is opened by moving it to the
        // asteroid layer. The speed-up flag stays down, as no activation health was set for it
        // here.
        structure.Asteroidsections[0].health = 0f;
        structure.Asteroidsections[1].health = 0f;
        engine.Step(Dt);
        Assert.True(flags.findFlagByTag("final")!.set);
        Assert.Equal(GameLayers.Asteroids, structure.finalSection.GameObject.Layer);
        Assert.False(flags.findFlagByTag("faster")!.set);
    }
}
