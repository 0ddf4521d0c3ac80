using Voidmere.Platform;
using Voidmere.Tests.Flight;

namespace Voidmere.Tests.Docking;

public class ResourceDockTests
{
    // A frame of 1/8 s drains 800 x 1/8 x 1/8 = 12.5 of the 100 units of cargo: seven steps, then the last.
    private const float Dt = 0.125f;

    // The rate equals the cargo value (its volume drains in 1 s); per frame value x 1/8, rounded half to even.
    [Theory]
    [InlineData(4, new[] { 0, 0, 0, 0, 0, 0, 0, 4 })] // 0.5 rounds to 0: nothing moves until the last step
    [InlineData(12, new[] { 2, 4, 6, 8, 10, 12 })] // 1.5 rounds to 2; the value runs out before the volume
    [InlineData(20, new[] { 2, 4, 6, 8, 10, 12, 14, 20 })] // 2.5 rounds to 2; the last step takes the rest
    [InlineData(40, new[] { 5, 10, 15, 20, 25, 30, 35, 40 })]
    public void EachFrameMovesTheRoundedRateUntilTheLastStepMovesTheRest(int value, int[] balanceAfterFrames)
    {
        using var engine = new Engine();
        var level = FlightFixture.Create(hub => hub.cargo.resourcePercentagePerSecond = 0.125f);
        engine.Step(Dt);
        level.Player.gameCargo = 100f;
        level.Player.gameResources = value;

        var balance = new List<long>();
        foreach (var _ in balanceAfterFrames)
        {
            level.Hub.docks.resourceDocked = true;
            engine.Step(Dt);
            balance.Add(level.Player.Resources);
        }

        Assert.Equal(balanceAfterFrames.Select(b => (long)b), balance);
        Assert.Equal(value, level.Hub.cargo.transferAmountPerSecond);
        Assert.Equal(0, level.Player.gameResources);
        Assert.Equal(0f, level.Player.gameCargo);
        Assert.Equal(value, level.Player.FindLevelDataByTag("levelOne")!.resourcesCollected);
        Assert.Equal(value, level.Player.totalResourcesMine);
        Assert.True(level.Hud.Finished > 0);
    }

    [Theory]
    [InlineData(0f, 0.125f, 50)] // no volume: a drain time of 0; the first docked frame is the last step
    [InlineData(100f, 0f, 0)] // no drain: an endless drain time; nothing moves
    public void ADrainTimeOfZeroOrInfinityGivesRateZeroNotASaturatedRate(float cargo, float share, long balance)
    {
        using var engine = new Engine();
        var level = FlightFixture.Create(hub => hub.cargo.resourcePercentagePerSecond = share);
        engine.Step(Dt);
        level.Player.gameCargo = cargo;
        level.Player.gameResources = 50;

        level.Hub.cargo.CalculateTransfer();
        Assert.Equal(0, level.Hub.cargo.transferAmountPerSecond);

        level.Hub.docks.resourceDocked = true;
        engine.Step(Dt);
        Assert.Equal(0, level.Hub.cargo.transferAmountPerSecond);
        Assert.Equal(balance, level.Player.Resources);
    }

    // One raise of the flag: a transfer that runs moves that frame's RU and clears the flag, so it stops the next
    // frame; a blocked one moves nothing and keeps the flag raised for when it may run again.
    [Theory]
    [InlineData(false, 5, false)]
    [InlineData(true, 0, true)]
    public void OneRaiseOfTheFlagMovesOneFramesWorthOrWaitsWhileBlocked(bool blocked, long banked, bool stillRaised)
    {
        using var engine = new Engine();
        var level = FlightFixture.Create(hub => hub.cargo.resourcePercentagePerSecond = 0.125f);
        engine.Step(Dt);
        level.Player.gameCargo = 100f;
        level.Player.gameResources = 40;
        level.Hub.docks.disallowCargoDrop = blocked;

        level.Hub.docks.resourceDocked = true;
        engine.StepFrames(4, Dt);

        Assert.Equal(banked, level.Player.Resources);
        Assert.Equal(stillRaised, level.Hub.docks.resourceDocked);
    }
}
