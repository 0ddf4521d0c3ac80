/*
 * Requires that the HUD and the effects allocate no managed memory once they are warmed up. Both
 * tests load the GUI3 template, run it until first-time work is done and then compare the current
 * thread's allocation counter before and after a stretch of frames. That counter includes whatever
 * the test itself allocates in between, so code inside a measured stretch must create no objects,
 * strings or boxed values.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Ship;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Hud;

[Collection(MeasuredCollection.Name)]
public class HudAllocationTests
{
    /// <summary>What a level feeds the HUD every frame: the player-state timers, the bounds, a draining tank.</summary>
    private sealed class LevelFeed : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, because Update uses it without a null check.
        /// </summary>
        public GuiController? Hud;

        protected override void Update()
        {
            var player = ShipController.control!;
            player.IncrementTimers();
            // Lowering the fuel keeps the gauge changing, so the measurement covers real updates
            // and not an idle HUD.
            player.gameFuel -= 1f;
            Hud!.ReportOutOfBounds(false);
            Hud.ReportFailsafe(0.5f, 0);
        }
    }

    [Fact]
    public void TheHudAndTheEffectsAllocateNothingInSteadyPlay()
    {
        using var engine = new Engine();
        ContentTypes.Register(typeof(GuiController).Assembly);
        var player = PlayerFixture.Create();
        player.SetShipDefaults();
        var hud = SceneObject.Instantiate(Resources.Load("Hud/GUI3")!).GetComponent<GuiController>()!;
        var effects = SceneObject.Instantiate(Resources.Load("Effects/EffectsController")!).GetComponent<EffectsController>()!;
        new GameObject("Level").AddComponent<LevelFeed>().Hud = hud;
        var spark = effects.GetParticleByID("Sparks")!;
        // Past both boost charges of a new ship: a charge arriving starts the meter's animation, which is an event.
        engine.StepFrames(450);
        // One emission before the measurement takes the first-use costs out of it.
        spark.Emit(Vector3.Zero, Vector3.UnitZ, 1, playsound: false);
        engine.StepFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 120 frames are two seconds of play, with a spark on each tenth frame, 12 in all.
        for (var i = 0; i < 120; i++)
        {
            if (i % 10 == 0) spark.Emit(new Vector3(i, 0, 0), Vector3.UnitZ, 1, playsound: false);
            engine.Step(1f / 60f);
        }

        // The difference is worked out before Assert.Equal runs, so the assertion's own
        // allocations do not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PickupLinesSeenBeforeAreQueuedAndShownWithoutGarbage()
    {
        using var engine = new Engine();
        ContentTypes.Register(typeof(GuiController).Assembly);
        PlayerFixture.Create().SetShipDefaults();
        var hud = SceneObject.Instantiate(Resources.Load("Hud/GUI3")!).GetComponent<GuiController>()!;
        engine.StepFrames(2);
        // Queues two pickups and runs until both are gone, so the next round starts from an empty
        // queue. With a resourceTime of 1.5 that is 30 + 270 = 300 frames.
        long Round()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            hud.QueueResource(ResourceType.iron, 5);
            hud.QueueResource(ResourceType.scrap, 40);
            engine.StepFrames(30 + (int)(3 * 60 * hud.resourceTime));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first round has to allocate, which also proves that the counter notices this work;
        // the same types and amounts must then cost nothing.
        Assert.NotEqual(0, Round());
        Assert.Equal(0, Round());
        Assert.Equal(0, Round());
        Assert.Empty(hud.messageQueue);
        Assert.False(hud.ResourcePickup!.ActiveSelf);
    }
}
