/*
 * Tests BuildingController's farms against a clock moved by hand: readiness, payouts, growth per
 * use, saving and loading. A test opens an Engine and a ProgressionFixture, calls Player(), then
 * lets Farms build a service that reads the shared Clock. It switches a farm on, moves Clock.Now
 * and queries the service by tag or through its buildings array. Expected numbers rest on
 * BuildingItem's defaults: 1,000,000 RU and 82,800 seconds (23 hours), with 30,000 RU and 4,140
 * seconds more per use until the length has doubled.
 */
using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.TestSupport;
using static Voidmere.Progression.BuildingController;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class FarmTests
{
    private static readonly DateTime Noon = new(2031, 5, 6, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The local clock the farms read; tests move it.</summary>
    private sealed class Clock
    {
        public DateTime Now = Noon;
    }

    /// <summary>
    /// With no farms passed, the params array is empty and one LevelOneFarm with default amounts
    /// stands in. Array and clock are set before the frame is stepped, because that frame loads
    /// stored states into the farms present; on return a farm file in the save folder has been
    /// read.
    /// </summary>
    private static BuildingController Farms(Engine engine, Clock clock, params BuildingItem[] farms)
    {
        var go = new GameObject("BuildingController");
        var service = go.AddComponent<BuildingController>();
        service.buildings = farms.Length > 0 ? farms : [new BuildingItem { buildingTag = "LevelOneFarm", levelTag = "levelOne" }];
        service.Clock = () => clock.Now;
        engine.StepFrames(1); // the service starts on its first frame
        return service;
    }

    /// <summary>
    /// A use adds 5 % of the base length: 5 uses give 82,800 + 5 x 4,140 = 103,500. The yields are
    /// exact whole RU, so 5 uses list 1,149,999, one below 1,000,000 + 5 x 30,000.
    /// </summary>
    [Theory]
    [InlineData(0, 1_000_000, 82_800)]
    [InlineData(1, 1_030_000, 86_940)]
    [InlineData(5, 1_149_999, 103_500)]
    [InlineData(10, 1_299_999, 124_200)]
    [InlineData(20, 1_599_999, 165_600)] // the cycle stops growing at twice its base
    [InlineData(21, 1_630_000, 165_600)] // while the yield keeps rising
    public void EachCollectionRestartsTheFarmForALongerCycleWithALargerYield(int uses, int yield, int seconds)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();
        var clock = new Clock();
        var farms = Farms(engine, clock);
        farms.ActivateByTag("LevelOneFarm");
        long paid = 0;

        for (var i = 0; i < uses; i++)
        {
            // One second past the cycle, since a farm at its exact end is still running. Length
            // and yield are read anew in each round, before the collect that raises both.
            clock.Now = clock.Now.AddSeconds(farms.buildings[0].durationInSeconds + 1);
            paid += farms.GetRUAmountByTag("LevelOneFarm");
            farms.CollectRUByTag("LevelOneFarm");
        }

        Assert.Equal((yield, seconds), (farms.GetRUAmountByTag("LevelOneFarm"), farms.buildings[0].durationInSeconds));
        Assert.Equal(InProgress, farms.GetStatusByTag("LevelOneFarm"));
        Assert.Equal(paid, player.Resources);
        // Farm income reaches the balance but leaves both resource totals untouched.
        Assert.Equal(0, player.totalResourcesMine + player.totalResourcesCollected);
    }

    /// <summary>
    /// One tick either side of Noon + 82,800 seconds. The same boundary rules the payout: a collect
    /// at or before the end leaves the balance at 0.
    /// </summary>
    [Theory]
    [InlineData(-1, InProgress)]
    [InlineData(0, InProgress)] // the end instant itself is not past yet
    [InlineData(1, Ready)]
    public void AFarmIsReadyOnlyOnceItsEndIsStrictlyPast(long ticksAfterEnd, string status)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();
        var clock = new Clock();
        var farms = Farms(engine, clock);
        farms.ActivateByTag("LevelOneFarm");
        clock.Now = Noon.AddSeconds(82_800).AddTicks(ticksAfterEnd);

        Assert.Equal(status, farms.GetStatusByTag("LevelOneFarm"));
        farms.CollectRUByTag("LevelOneFarm");
        Assert.Equal(status == Ready ? 1_000_000 : 0, player.Resources);
    }

    /// <summary>
    /// A dormant farm reports its full 23 hours as time left. The second switch-on moves startTime
    /// to the current time, so a cycle with 30 minutes to go is back at 23 hours, while timesUsed
    /// stays 0.
    /// </summary>
    [Fact]
    public void SwitchingOnARunningFarmRestartsItsCycleWithoutCountingAUse()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var clock = new Clock();
        var farms = Farms(engine, clock);
        Assert.Equal(Dormant, farms.GetStatusByTag("LevelOneFarm"));
        Assert.Equal((23, 0, 0), (farms.GetHoursLeftByTag("LevelOneFarm"), farms.GetMinutesLeftByTag("LevelOneFarm"), farms.GetSecondsLeftByTag("LevelOneFarm")));

        farms.ActivateByTag("LevelOneFarm");
        clock.Now = Noon.AddHours(22).AddMinutes(30);
        Assert.Equal((0, 30), (farms.GetHoursLeftByTag("LevelOneFarm"), farms.GetMinutesLeftByTag("LevelOneFarm")));
        farms.ActivateByTag("LevelOneFarm");

        Assert.Equal(clock.Now, farms.buildings[0].startTime);
        Assert.Equal((0, 23), (farms.buildings[0].timesUsed, farms.GetHoursLeftByTag("LevelOneFarm")));
        Assert.Equal(0f, farms.GetProgressFloatByTag("LevelOneFarm"));
    }

    [Fact]
    public void CollectingSavesThePlayerStateAndTheFarmFile()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var clock = new Clock();
        var farms = Farms(engine, clock);
        farms.ActivateByTag("LevelOneFarm");
        clock.Now = Noon.AddDays(2);

        farms.CollectRUByTag("LevelOneFarm");

        // The test makes no Save call, so what is read here was written by the collect.
        var stored = SaveFile.ReadRecords<BuildingState>(fixture.SaveFolder, null, StatsFile)!;
        Assert.Equal(1, stored[0]!.timesUsed);
        Assert.True(File.Exists(Path.Join(fixture.SaveFolder, "PStats.dat")));
    }

    [Fact]
    public void ANanoFarmPaysNanocoresAndSavesTheBoxController()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var boxes = Controller();
        var clock = new Clock();
        var farms = Farms(engine, clock, new BuildingItem { buildingTag = "NanoFarm", levelTag = "levelTwo", nanoFarm = true, baseNanoAmount = 2, usageNanoMultiplier = 0.5f });
        farms.ActivateByTag("NanoFarm");
        clock.Now = Noon.AddDays(2);

        farms.CollectNanocoreByTag("NanoFarm");

        // The controller starts with 5 cores and the unused farm pays 2 x 2 = 4. After that use
        // the farm offers 4 + 1 x 0.5 x 2 = 5.
        Assert.Equal(5 + 4, boxes.RespawnCores);
        Assert.Equal(5, farms.GetNanocoreAmountByTag("NanoFarm")); // 2 x 2, then half the base per use
        Assert.Equal(9, SaveFile.ReadRecord<LootboxController.LootboxState>(fixture.SaveFolder, null, LootboxController.StateFile)!.respawncore);
        // A tag that matches no farm gets a neutral answer instead of an exception.
        Assert.Equal("", farms.GetFarmStatusForUIByLevelTag("levelOne"));
        Assert.Equal(0, farms.GetRUAmountByTag("NoSuchFarm"));
        Assert.Equal(Dormant, farms.GetStatusByTag("NoSuchFarm"));
    }

    /// <summary>
    /// The clock stands at Noon + 0.5 days. A stored start beyond it is pulled back to it, so 3650
    /// days becomes 0.5; a farm that kept such a start would stay in progress for ten years.
    /// </summary>
    [Theory]
    [InlineData(-5.0, false, -5.0)]   // an earlier cloud start keeps the local one
    [InlineData(0.25, false, 0.25)]   // a later one replaces it
    [InlineData(3650.0, false, 0.5)]  // a start years ahead counts as now
    [InlineData(3650.0, true, 0.5)]   // from the farm's own file too
    public void ACloudSaveKeepsTheLaterStartButNeverOneInTheFuture(double cloudDays, bool local, double startDays)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var clock = new Clock();
        var farms = Farms(engine, clock);
        farms.ActivateByTag("LevelOneFarm"); // started at noon
        clock.Now = Noon.AddDays(0.5);

        farms.LoadBuildingState(
            [new BuildingState { buildingTag = "LevelOneFarm", activated = true, timesUsed = 4, lastActivated = Noon.AddDays(cloudDays) }],
            fromCloudSave: !local);

        // The -5 cloud row resolves to Noon, the start already held; the others take startDays.
        var expected = local || cloudDays > -5.0 ? Noon.AddDays(startDays) : Noon;
        Assert.Equal(expected, farms.buildings[0].startTime);
        Assert.Equal(4, farms.buildings[0].timesUsed);
        // Four uses add 20 %: 82,800 x 1.2 = 99,360. A load from the farm's own file takes over
        // timesUsed but leaves the length as it was.
        Assert.Equal(local ? 82_800 : 99_360, farms.buildings[0].durationInSeconds); // the cloud's uses are counted in
    }

    [Fact]
    public void TheFarmFileRoundTripsAndSurvivesMutation()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var clock = new Clock();
        var saved = Farms(engine, clock, new BuildingItem { buildingTag = "A" }, new BuildingItem { buildingTag = "B" });
        saved.ActivateByTag("B");
        // Set directly, so the length checked after loading, 82,800 + 3 x 4,140, has to be worked
        // out from the stored uses.
        saved.buildings[1].timesUsed = 3;
        saved.Save();
        var bytes = File.ReadAllBytes(Path.Join(fixture.SaveFolder, "BStats.dat"));
        SceneObject.DestroyImmediate(saved.GameObject);

        var loaded = Farms(engine, clock, new BuildingItem { buildingTag = "A" }, new BuildingItem { buildingTag = "B" }, new BuildingItem { buildingTag = "C" });

        Assert.Equal([false, true, false], loaded.buildings.Select(b => b.activated));
        Assert.Equal(Noon, loaded.buildings[1].startTime);
        Assert.Equal(DateTimeKind.Local, loaded.buildings[1].startTime.Kind);
        Assert.Equal(82_800 + 12_420, loaded.buildings[1].durationInSeconds);
        Assert.Contains("BuildingController+BuildingState", System.Text.Encoding.ASCII.GetString(bytes));

        // The fixed seed makes a failing round repeatable. Bytes the reader rejects give null and
        // are skipped; the rest load into the same farms, so odd values carry over between rounds.
        // The queries only have to return without throwing.
        var random = new Random(2108);
        for (var i = 0; i < 3000; i++)
        {
            if (NrbfReader.ReadRecords<BuildingState>(Mutation.Of(bytes, random)) is not { } records) continue;
            loaded.LoadBuildingState(records, i % 2 == 0);
            foreach (var farm in loaded.buildings)
            {
                _ = farm.GetStatus(clock.Now);
                _ = farm.TimeLeft(clock.Now);
                _ = farm.Progress(clock.Now);
            }
        }
        Assert.Equal(0, engine.ErrorCount);
    }

    // With the defaults a use adds 30,000 RU to a fixed 1,000,000: 71,549 uses is the last at which a yield fits.
    private const int DefaultMaxUses = 71_549;

    /// <summary>
    /// The upper limit in numbers: 1,000,000 + 71,549 x 30,000 = 2,147,470,000 fits an int, while
    /// one more use would give 2,147,500,000, above 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData(-1000, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(DefaultMaxUses, DefaultMaxUses)]
    [InlineData(DefaultMaxUses + 1, DefaultMaxUses)]
    [InlineData(100_000, DefaultMaxUses)]
    [InlineData(int.MaxValue, DefaultMaxUses)]
    public void StoredUsesAreHeldFromNoneToWhereAYieldStillFitsAndACollectOnlyEverAdds(int stored, int held)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();
        player.Resources = 7;
        var clock = new Clock();
        var farms = Farms(engine, clock);

        // Three days exceed even the doubled cycle of 46 hours, so the farm is ready in each row.
        // RecalcBuildings follows because a load that isn't from the cloud does not renew the
        // length.
        farms.LoadBuildingState([new BuildingState { buildingTag = "LevelOneFarm", activated = true, timesUsed = stored, lastActivated = Noon.AddDays(-3) }], false);
        farms.RecalcBuildings();
        var farm = farms.buildings[0];
        var yield = farm.ruAmount;
        farms.CollectRUByTag("LevelOneFarm");

        // At the limit a collect still pays, but timesUsed and the yield stand still instead of
        // overflowing.
        Assert.Equal(Math.Min(held + 1, DefaultMaxUses), farm.timesUsed);
        Assert.InRange(yield, 1_000_000, int.MaxValue - 1);
        Assert.Equal(7 + (long)yield, player.Resources);
        Assert.Equal(DefaultMaxUses, farm.MaxUses());
        Assert.True(farm.ruAmount >= yield);
    }

    /// <summary>
    /// At 07:00 the end, 11:00 the next day, is 28 hours off, yet the time left is held to 23 hours
    /// and the progress to 0. The limit touches the reported values, not the stored start.
    /// </summary>
    [Fact]
    public void AClockSetBackNeverMakesACycleLongerThanItsLength()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var clock = new Clock();
        var farms = Farms(engine, clock);
        farms.ActivateByTag("LevelOneFarm");

        clock.Now = Noon.AddHours(-5);

        Assert.Equal(InProgress, farms.GetStatusByTag("LevelOneFarm"));
        Assert.Equal((23, 0), (farms.GetHoursLeftByTag("LevelOneFarm"), farms.GetMinutesLeftByTag("LevelOneFarm")));
        Assert.Equal(0f, farms.GetProgressFloatByTag("LevelOneFarm"));
        clock.Now = Noon.AddHours(23).AddSeconds(1); // the clock back where it was: the cycle ends when it would have
        Assert.Equal(Ready, farms.GetStatusByTag("LevelOneFarm"));
    }
}
