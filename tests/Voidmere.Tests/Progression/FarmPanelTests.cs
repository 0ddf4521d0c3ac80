/*
 * Tests the panel of a resource farm: when it opens and closes, which buttons it shows and what
 * they do. Setup places a farm from its content template, a controller that keeps the farm's
 * record, and a ship whose distance the tests change. The panel looks at the ship only on some
 * frames, so a test changes the distance, status or connection and then steps 13 frames to be sure
 * a look has happened. Time comes from the controller's Clock, which the tests set themselves.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Progression.BuildingController;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

/// <summary>The farm of content/templates/Progression/ResourceFarm.json, with a ship that the tests move.</summary>
public class FarmPanelTests
{
    /// <summary>
    /// The fixed moment that the farm's clock returns; start times are given relative to it, so
    /// results do not depend on when the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2031, 5, 6, 12, 0, 0, DateTimeKind.Local);

    private sealed record Bed(Building Farm, BuildingController Service, Transform Ship);

    /// <summary>
    /// Ship and controller record are created before the farm, and one step then lets all of them
    /// start. The default distance of 20 is one at which the panel opens.
    /// </summary>
    private static Bed Setup(Engine engine, float shipDistance = 20f)
    {
        ContentTypes.Register(typeof(Building).Assembly);
        Player();
        var service = new GameObject("Farms").AddComponent<BuildingController>();
        service.buildings = [new BuildingItem { buildingTag = "LevelOneFarm", levelTag = "levelOne" }];
        service.Clock = () => Noon;
        var ship = new GameObject("Ship");
        ship.AddComponent<SetStaticShipObject>();
        ship.Transform.Position = new Vector3(shipDistance, 0, 0);
        var farm = SceneObject.Instantiate(Resources.Load("Progression/ResourceFarm")!).GetComponent<Building>()!;
        engine.Step(1f / 60f);
        return new Bed(farm, service, ship.Transform);
    }

    private static (bool Activate, bool Collect, bool Offline, bool Progress) Buttons(Building farm)
        => (farm.activateButton!.ActiveSelf, farm.collectButton!.ActiveSelf, farm.offlineButton!.ActiveSelf, farm.progressBox!.ActiveSelf);

    [Fact]
    public void ThePanelOpensOnTheRangeTestOfEveryTwelfthFrame()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        // At a distance of 80 the panel must stay shut through 24 frames, which cover two full
        // test intervals.
        var bed = Setup(engine, shipDistance: 80f);
        engine.StepFrames(24);
        Assert.False(bed.Farm.guiActivated);

        bed.Ship.Position = new Vector3(20, 0, 0);
        var frames = 0;
        // The cap of 30 frames keeps the loop from running forever if the panel never opens; the
        // range check below then fails.
        while (!bed.Farm.guiActivated && frames < 30)
        {
            engine.Step(1f / 60f);
            frames++;
        }

        Assert.InRange(frames, 1, 12);
        Assert.True(bed.Farm.activateGOs[0].ActiveSelf);
        Assert.Equal(20f, bed.Farm.rangeCache, 3);
    }

    /// <summary>
    /// The same finished farm appears twice to show that the connection decides between the collect
    /// and the offline button.
    /// </summary>
    [Theory]
    [InlineData(Dormant, true, true, false, false, false)]
    [InlineData(InProgress, true, false, false, false, true)]
    [InlineData(Ready, true, false, true, false, false)]
    [InlineData(Ready, false, false, false, true, false)] // offline: only the offline button
    public void ThePanelOffersWhatTheFarmsStatusAllows(string status, bool online, bool activate, bool collect, bool offline, bool progress)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var bed = Setup(engine);
        GameServices.Registry.InternetReachable = online;
        var item = bed.Service.buildings[0];
        if (status != Dormant)
        {
            item.activated = true;
            // Two days back is long enough for the farm to be ready, and thirty minutes is not.
            item.startTime = status == Ready ? Noon.AddDays(-2) : Noon.AddMinutes(-30);
        }

        engine.StepFrames(13);

        Assert.Equal(status, bed.Service.GetStatusByTag("LevelOneFarm"));
        Assert.Equal((activate, collect, offline, progress), Buttons(bed.Farm));
    }

    [Fact]
    public void TheButtonsSwitchTheFarmOnAndCollectIt()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var bed = Setup(engine);
        engine.StepFrames(13);

        bed.Farm.ActivateTimer();
        Assert.Equal(InProgress, bed.Service.GetStatusByTag("LevelOneFarm"));
        Assert.True(bed.Farm.progressBox!.ActiveSelf);
        // Collecting too early must pay nothing and leave the run going, or the later collection
        // could not succeed.
        bed.Farm.CollectRU(); // not ready: nothing
        Assert.Equal(0, ShipController.control!.Resources);

        // Moves the clock on instead of waiting; one day after the start the farm is ready.
        bed.Service.Clock = () => Noon.AddDays(1);
        bed.Farm.CollectRU();

        Assert.Equal(1_000_000, ShipController.control.Resources);
        Assert.Equal(1, bed.Service.buildings[0].timesUsed);
    }

    [Fact]
    public void AShipTooCloseClosesThePanelWhileTheSpinnersOfARunningFarmTurn()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var bed = Setup(engine);
        engine.StepFrames(13);
        Assert.All(bed.Farm.rotateScripts, s => Assert.False(s.Enabled)); // dormant: still
        bed.Service.ActivateByTag("LevelOneFarm");

        // Being too near closes the panel just as being too far does, so a distance of 3 lies
        // below the range in which it opens.
        bed.Ship.Position = new Vector3(3, 0, 0);
        engine.StepFrames(13);

        Assert.False(bed.Farm.guiActivated);
        Assert.All(bed.Farm.rotateScripts, s => Assert.True(s.Enabled));
        // guiActivated drops as soon as the panel closes, but the object stays active until its
        // exit animation ends, hence the extra frames.
        engine.StepFrames(40);
        Assert.False(bed.Farm.activateGOs[0].ActiveSelf); // its exit animation put it away
    }
}
