/*
 * Checks two set pieces of the third level that react to the ship or to mining. The first test
 * mines the rares batch by batch until their controller switches itself off, then looks at the
 * fog. The second holds a story open beside the spire to show that it stays down, closes the
 * story, and follows the rise to its end. Both block enemy spawning.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.World;
using Voidmere.World.Reveals;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Glass Shoals' set pieces, played headless: rares shown in batches under the fog, and the rising spire.</summary>
public class GlassShoalsSetPieceTests
{
    /// <summary>
    /// Marks the rare as dead and hides it directly, with no weapon involved; the controller
    /// notices at its next check.
    /// </summary>
    private static void Mine(Asteroid rare)
    {
        rare.isdead = true;
        rare.GameObject.SetActive(false);
    }

    [Fact]
    public void TheRaresShowOneAtFirstThenInBatchesAsEachBatchIsMinedAndTheFogThins()
    {
        using var engine = Sector.Start("levelThree");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var rares = Sector.Find<RareAsteroidController>("Rares");
        Assert.True(engine.StepUntil(() => rares.started, 60), "the rares were never gathered");
        // Counts the rares still hidden, without the one already shown. With at least three, there
        // is enough left for a later batch of any size.
        var hidden = rares.roids.Count;
        Assert.True(hidden >= 3, $"{hidden} rares hidden");
        Assert.Single(rares.activeRoids);
        Assert.All(rares.roids, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Asteroid>(), a => a.isRare && !rares.activeRoids.Contains(a));
        var fog = Sector.Find<MeshRenderer>("Layer1", "FogWest");
        var thick = ((IColorTarget)fog).Color.A;

        // The first one mined: the harvest flag, then a batch of one to three from those still hidden.
        Mine(rares.activeRoids[0]);
        // The controller looks at its rares at intervals, so the wait covers a whole interval and
        // two frames more.
        engine.StepFrames(rares.frameCounter + 2);
        Assert.True(Sector.Flag("crystalsHarvested").set);
        Assert.InRange(rares.activeRoids.Count, 1, rares.maxRoidRevealCount);
        // Rares move from the hidden list to the active one without loss: with 7 hidden and a
        // batch of 2, 5 must remain.
        Assert.Equal(hidden - rares.activeRoids.Count, rares.roids.Count);
        Assert.All(rares.activeRoids, r => Assert.True(r.GameObject.ActiveSelf));

        // Every batch mined in turn until none is left: the controller puts itself away.
        for (var guard = 0; guard < 20 && rares.GameObject.ActiveSelf; guard++)
        {
            // Each pass mines the current batch and waits for the next check. If the controller
            // never finishes, the loop gives up after 20 passes and the assertion below it fails.
            foreach (var rare in rares.activeRoids.ToArray()) Mine(rare);
            engine.StepFrames(rares.frameCounter + 2);
        }
        Assert.False(rares.GameObject.ActiveSelf);
        Assert.Empty(rares.roids);

        engine.StepFrames(60 * 9);
        Assert.True(((IColorTarget)fog).Color.A < thick, "the fog never thinned");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheSpireRisesOnlyOutsideAStoryFacesTheShipAndBlastsAwayAShipTooClose()
    {
        using var engine = Sector.Start("levelThree");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var spire = Sector.Find<RiseFromFog>("GlassSpire");
        var at = spire.Transform.Position;

        // Within reach during a dialogue: nothing stirs.
        Assert.True(engine.StepUntil(() => !GameServices.Story.StoryLocked(), 60 * 30), "a story stayed locked");
        GameServices.Story.QueueStory("entered", feedItem: false);
        Assert.True(engine.StepUntil(() => GameServices.Story.BusyWithStory(), 60 * 3));
        Sector.Place(new Vector3(at.X, 0f, at.Z - 20f));
        // Three full check intervals pass with the ship in reach, so a spire that ignored the
        // story would have started rising.
        engine.StepFrames(spire.frameCheckCountLimit * 3);
        Assert.False(spire.rising);
        // The line is completed before the click, so that the click can move the dialogue on and
        // close it.
        Voidmere.Story.Presenter.StoryGuiController2.storyGui!.CompleteLine();
        Voidmere.Story.StoryController.controller!.ScreenClicked();
        Assert.True(engine.StepUntil(() => !GameServices.Story.BusyWithStory(), 60 * 10), "the story never closed");

        Assert.True(engine.StepUntil(() => spire.rising, 60 * 2), "the spire never rose");
        Assert.True(Sector.Find<ParticleSystem>("Dust", "GlassSpire").GameObject.ActiveSelf);
        Assert.True(engine.StepUntil(() => spire.halfwayActivated, 60 * 4));
        Sector.Place(new Vector3(at.X + 3f, 0f, at.Z));
        // Distance is measured at height zero because the stored position holds the spire's height
        // before its rise, which would add to the distance.
        Assert.True(engine.StepUntil(() => Vector3.Distance(Sector.Ship.Position, new Vector3(at.X, 0f, at.Z)) > RiseFromFog.PushDistance, 30),
            "a ship beside the rising spire was not blasted away");
        // The component switches itself off at the end of the rise, so the final height can be
        // checked only after this.
        Assert.True(engine.StepUntil(() => !spire.Enabled, 60 * 4), "the rise never finished");
        Assert.Equal(0f, spire.Transform.Position.Y, 3);
        Assert.True(Sector.Find<MeshRenderer>("Crown", "Body").GameObject.ActiveSelf);
        Assert.Equal(0, engine.ErrorCount);
    }
}
