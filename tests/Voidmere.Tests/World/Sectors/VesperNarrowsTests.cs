/*
 * Plays levelSix headless in two tests, each with its own engine and a fresh start of the sector.
 * One puts the ship before the warp gate, follows the fly-over and the first frigate, then breaks
 * the gate's sections; the other works the hollow rock by writing its sections' health. Both
 * change state, step frames so the scene can react, and only then read flags and objects, so the
 * order of the steps matters.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.World;
using Voidmere.World.Scripts;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Vesper Narrows, played headless: the warp gate opens with its fly-over, launches frigates, and falls; the hollow rock wakes.</summary>
public class VesperNarrowsTests
{
    [Fact]
    public void ReachingTheNarrowsPlaysTheFlyOverOpensTheGateAndItsFallSetsItsFlag()
    {
        using var engine = Sector.Start("levelSix");
        var gate = Sector.Find<BuildingEnemyWarpGate>("WarpGate");
        var cinematic = Sector.Find<Cinematic>("GateCinematic");
        var camera = Sector.Find<CameraPathAnimator>("CinematicCamera");
        engine.StepFrames(60);
        Assert.False(gate.startProduction);

        Sector.Hardy();
        Sector.Place(gate.Transform.Position + new Vector3(0f, 0f, -30f));
        Assert.True(engine.StepUntil(() => cinematic.started, 30));
        Assert.True(camera.GameObject.ActiveInHierarchy);
        engine.StepFrames(30);
        Assert.True(camera.isPlaying);
        Assert.True(gate.startProduction);
        Assert.NotNull(gate.healthBar);

        // The fly-over ends by itself; meanwhile and after, frigates come through the dock.
        Assert.True(engine.StepUntil(() => !cinematic.GameObject.ActiveSelf, 60 * 10), "the fly-over did not end");
        Assert.True(engine.StepUntil(() => SceneObject.FindObjectsOfType<BasicEnemyBehavior>().Any(e => e.typeOfEnemy == EnemyTypes.LightFrigate), 60 * 30),
            "no frigate came through the gate");

        // The gate falls through its sections, not through a call on the gate itself. It has two
        // frames to count as dead, but its object may stay active for up to 360 frames more.
        foreach (var section in gate.sections) section.DoDamage(null, 1e6f, DamageType.Heavy);
        engine.StepFrames(2);
        Assert.True(gate.dead);
        Assert.True(engine.StepUntil(() => !gate.GameObject.ActiveSelf, 60 * 6));
        Assert.True(Sector.Flag("tenderSafe").set);
        Assert.True(gate.exploder!.exploding);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheHollowRockWakesWhenMinedAndCrumblesAtTheEnd()
    {
        using var engine = Sector.Start("levelSix");
        var rock = Sector.Find<BuildingEnemyAsteroid>("HollowRock");
        engine.StepFrames(10);
        Assert.All(rock.Asteroidsections.Where(s => !ReferenceEquals(s, rock.finalSection)),
            s => Assert.Equal(Voidmere.Shared.GameLayers.Asteroids, s.GameObject.Layer));

        // Health is written directly, without DoDamage, and two emptied sections are enough to
        // raise the flag and bring up the health bar.
        rock.Asteroidsections[0].health = 0f;
        rock.Asteroidsections[1].health = 0f;
        engine.StepFrames(2);
        Assert.True(Sector.Flag("tenderDamaged").set);
        Assert.NotNull(rock.healthBar);

        // This writes 1, not 0, to every section, including finalSection and the two emptied
        // above.
        foreach (var section in rock.Asteroidsections) section.health = 1f;
        engine.StepFrames(2);
        Assert.True(engine.StepUntil(() => !rock.GameObject.ActiveSelf, 60 * 6));
        Assert.True(Sector.Flag("tenderMet").set);
        Assert.Equal(0, engine.ErrorCount);
    }
}
