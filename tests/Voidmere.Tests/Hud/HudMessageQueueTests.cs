/*
 * Checks the timing and merging of the HUD's message queue, which shows wave banners and resource
 * pickups one message at a time. Tests queue messages, step quarter-second frames and read the
 * shown text through HudFixture. Frame counts matter: a message is replaced on the first frame
 * past its hold time, not on the frame that reaches it. Drop-off notices are checked here too, but
 * they run on a timer of their own.
 */
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Hud;

public class HudMessageQueueTests
{
    // Quarter-second frames: the fixture's pickup (1.5 s) holds the queue for 7 frames, a wave banner (4 s) for 17.
    private const float Dt = 0.25f;

    /// <summary>
    /// The term table is set before the HUD is created, so names are looked up in it from the first
    /// message on.
    /// </summary>
    private static GuiController Hud(Engine engine)
    {
        GameServices.Registry.Terms.Set(new HudFixture.Terms(new()
        {
            ["HUD/Waves/Raiders"] = "Raiders",
            ["HUD/Waves/Drones"] = "Drones",
            ["HUD/Waves/Bombers"] = "Bombers",
            ["HUD/Resources/iron"] = "Iron",
            ["HUD/Resources/scrap"] = "Scrap",
        }));
        var hud = HudFixture.Create();
        engine.StepFrames(3, Dt); // past the scene's first wait of 0.5 s, with nothing queued
        return hud;
    }

    [Fact]
    public void QueuedWavesJoinOneBannerAndAPickupBetweenThemFollowsAfterIt()
    {
        using var engine = new Engine();
        var hud = Hud(engine);
        hud.QueueResource(ResourceType.iron, 5);
        engine.Step(Dt);
        Assert.Equal("+5 IRON <sprite=11>", HudFixture.Pickup(hud));

        hud.QueueWave("Raiders", 3);
        hud.QueueResource(ResourceType.scrap, 250);
        hud.QueueWave("Bombers", 2);
        // Six frames add up to exactly 1.5 s and the pickup still holds the queue; the seventh
        // goes past it and lets the banner in.
        engine.StepFrames(6, Dt);
        Assert.Equal("", HudFixture.Banner(hud));
        engine.Step(Dt);

        // Bombers were queued behind the scrap pickup, yet they join the Raiders banner. Only the
        // pickup is left in the queue.
        Assert.Equal("3 Raiders\r\n2 Bombers", HudFixture.Banner(hud));
        Assert.Single(hud.messageQueue);
        // Sixteen frames are exactly the banner's 4 s, so the pickup appears on the seventeenth.
        engine.StepFrames(16, Dt);
        Assert.Equal("", HudFixture.Pickup(hud));
        engine.Step(Dt);
        Assert.Equal("+250 SCRAP <sprite=11>", HudFixture.Pickup(hud));
        Assert.Empty(hud.messageQueue);
    }

    [Fact]
    public void PickupsReportedTogetherShowOneAfterAnother()
    {
        using var engine = new Engine();
        var hud = Hud(engine);
        hud.QueueResource(ResourceType.iron, 1);
        hud.QueueResource(ResourceType.iron, 2);
        hud.QueueResource(ResourceType.iron, 3);

        engine.Step(Dt);
        Assert.Equal("+1 IRON <sprite=11>", HudFixture.Pickup(hud));
        engine.StepFrames(6, Dt);
        // The stored message has no sprite tag; that is added only to the text on screen. After
        // 1.5 s the first pickup is still the current one.
        Assert.Equal("+1 IRON", hud.currentMessage!.message);
        engine.Step(Dt);
        Assert.Equal("+2 IRON <sprite=11>", HudFixture.Pickup(hud));
        engine.StepFrames(7, Dt);
        Assert.Equal("+3 IRON <sprite=11>", HudFixture.Pickup(hud));
    }

    [Fact]
    public void AWaveReportedWhileTheBannerIsUpJoinsItButTheBannerKeepsItsHideTime()
    {
        using var engine = new Engine();
        var hud = Hud(engine);
        hud.QueueWave("Raiders", 3);
        hud.QueueResource(ResourceType.iron, 1);
        engine.Step(Dt);
        engine.StepFrames(8, Dt);

        hud.QueueWave("Drones", 6);

        // The join rewrites the visible banner at once, without a frame, and sets the queue's
        // timer back to 0. The banner's own hide time is separate and keeps running: 8 frames
        // before the join and 8 after it make its 4 s.
        Assert.Equal("3 Raiders\r\n6 Drones", HudFixture.Banner(hud));
        Assert.Equal(0f, hud.messageTimer);
        engine.StepFrames(8, Dt); // 4 s after it was shown
        Assert.Equal("", HudFixture.Banner(hud));
        engine.StepFrames(8, Dt); // the queue waits its full time from the join
        Assert.Equal("", HudFixture.Pickup(hud));
        engine.Step(Dt);
        Assert.Equal("+1 IRON <sprite=11>", HudFixture.Pickup(hud));
    }

    [Fact]
    public void TheFirstMessageWaitsTheTimeSetInTheScene()
    {
        using var engine = new Engine();
        // The wait is set through the callback of Create. Four frames reach exactly 1 s and show
        // nothing; the fifth shows the banner.
        var hud = HudFixture.Create(h => h.messageTime = 1f);
        hud.QueueWave("Raiders", 1);

        engine.StepFrames(4, Dt);
        Assert.Equal("", HudFixture.Banner(hud));
        engine.Step(Dt);

        Assert.Equal("1 RAIDER", HudFixture.Banner(hud)); // one is named in the singular
    }

    [Fact]
    public void TheDropOffNoticeShowsTheLatestAmountAndGoesAfterTheLastReport()
    {
        using var engine = new Engine();
        var hud = Hud(engine);

        hud.ReportResourceTransfer(40);
        engine.StepFrames(3, Dt);
        hud.ReportResourceTransfer(65);
        Assert.Equal("+65 RU", hud.dropOffText!.Value);
        // Three frames after the second report the notice is still up, although 1.5 s have passed
        // since the first; the fourth frame completes one second since the last report. Each
        // report therefore restarts the countdown.
        engine.StepFrames(3, Dt);
        Assert.True(hud.dropOffGO!.ActiveSelf);
        engine.Step(Dt);

        Assert.False(hud.dropOffGO.ActiveSelf);
        // Hiding the notice does not end the transfer: the resource screen stays active until
        // FinishResourceTransfer is called.
        Assert.True(hud.ResourceScreenActive);
        hud.FinishResourceTransfer();
        Assert.False(hud.ResourceScreenActive);
    }

    [Fact]
    public void APickupLineNamesTheResourceInCapitalsFromTheTermTables()
    {
        using var engine = new Engine();
        var hud = HudFixture.Create();
        engine.StepFrames(3, Dt);

        hud.QueueResource(ResourceType.scrap, 250);
        hud.QueueResource(ResourceType.T2Copper, 12);
        engine.Step(Dt);

        Assert.Equal("+250 SCRAP <sprite=11>", HudFixture.Pickup(hud));
        // rcache keeps the last name looked up in its own case, here that of the second pickup.
        // The capitals appear only in the message, which is complete while it still waits in the
        // queue.
        Assert.Equal("Rich copper", hud.rcache);
        Assert.Equal("+12 RICH COPPER", hud.messageQueue.Peek().message);
    }
}
