using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.World.Gantry;
using State = Voidmere.World.Gantry.RocketGantry.GantryState;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The gantry's books: what it takes, what it refuses, and the stage its flags bring back.</summary>
public class GantryTests
{
    [Theory]
    [InlineData(new[] { 40, 60 }, new[] { true, true, false }, 100)]    // landing exactly on the need completes it; the next offer is refused
    [InlineData(new[] { 90, 35 }, new[] { true, true, false }, 125)]    // the last offer overshoots and the station keeps the excess
    [InlineData(new[] { 0, 0 }, new[] { true, true, true }, 0)]         // empty offers are taken and change nothing
    public void TheStationTakesValueUntilFullAndKeepsAnOvershoot(int[] offers, bool[] accepted, int collected)
    {
        using var engine = new Engine();
        var gantry = Station();
        gantry.ResourcesRequired = 100;

        for (var i = 0; i < offers.Length; i++) Assert.Equal(accepted[i], gantry.AcceptResources(offers[i]));
        Assert.Equal(accepted[^1], gantry.AcceptResources(1));
        Assert.Equal(collected + (accepted[^1] ? 1 : 0), gantry.resourcesCollected);
    }

    [Fact]
    public void FuelIsTakenUntilTheNeedIsMetThenRefused()
    {
        using var engine = new Engine();
        var gantry = Station();
        gantry.stationRechargeAmount = 100f;
        Assert.True(gantry.AcceptFuel(70f));
        Assert.True(gantry.AcceptFuel(70f));
        Assert.False(gantry.AcceptFuel(1f));
        Assert.Equal(140f, gantry.stationEnergy);
    }

    [Theory]
    [InlineData(1000, 500f, 100f, 200f)]                       // the value runs out with the volume: 5 s of volume, 200 RU/s
    [InlineData(999, 500f, 100f, 199f)]                        // the rate is cut to a whole number
    [InlineData(1000, 0f, 100f, float.PositiveInfinity)]       // an empty hold by volume goes straight to the single last offer
    [InlineData(0, 0f, 0f, float.PositiveInfinity)]
    [InlineData(1000, 500f, 0f, 0f)]                           // a pad that moves no volume moves no value
    public void TheCargoPadsValueRateNeverTurnsANaNIntoANumber(int resources, float cargo, float volumePerSecond, float rate)
        => Assert.Equal(rate, GantryResourceScript.RatePerSecond(resources, cargo, volumePerSecond));

    [Theory]
    [InlineData(new string[0], State.Inactive)]
    [InlineData(new[] { "found" }, State.NeedsPower)]
    [InlineData(new[] { "found", "powered" }, State.NeedsResources)]
    [InlineData(new[] { "powered", "paid" }, State.Producing)]
    [InlineData(new[] { "paid", "built" }, State.Finished)]
    [InlineData(new[] { "found", "finished" }, State.Finished)]
    public void TheFlagsRestoreTheStageTheLaterFlagWinning(string[] raised, State expected)
    {
        using var engine = new Engine();
        var gantry = Station();
        StoryFlag Flag(string tag) => new() { tag = tag, set = Array.IndexOf(raised, tag) >= 0 };
        gantry.distanceFoundFlag = Flag("found");
        gantry.stationRechargeFlag = Flag("powered");
        gantry.stationResourcesFlag = Flag("paid");
        gantry.stationProduceRocketFlag = Flag("built");
        gantry.stationProductionFinishedFlag = Flag("finished");

        gantry.InitialStateSet();
        Assert.Equal(expected, gantry.state);
        Assert.Equal(expected >= State.NeedsResources, gantry.FinishedComplete());
        Assert.Equal(expected >= State.Producing, gantry.ResourceTransferFinished());
    }

    private static RocketGantry Station()
    {
        var go = new GameObject("Gantry");
        go.SetActive(false);
        return go.AddComponent<RocketGantry>();
    }
}
