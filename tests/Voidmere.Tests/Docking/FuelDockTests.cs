/*
 * Tests refuelling and repair at docks, the boss-mode limits on them, and the hub's fuel check. A
 * dock component is told of the player through its entered, stayed and left calls; once its wait
 * has passed it raises the hub's dock state, and the hub's own step changes fuel and hull. One
 * test raises the hub's flag directly and so needs no dock. Fuel and hull values are set after a
 * first step, so that only the frames under test change them.
 */
using Voidmere.Docking;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.Flight;

namespace Voidmere.Tests.Docking;

public class FuelDockTests
{
    private const float Dt = 0.25f;

    /// <summary>
    /// The default wait equals two frames of 0.25 s. The wait must be exceeded, not just reached,
    /// so such a dock acts on the third frame.
    /// </summary>
    private static PlayerMotherShipTransfer Dock(DockType type, float rangeTime = 0.5f)
    {
        var dock = new GameObject("Dock").AddComponent<PlayerMotherShipTransfer>();
        dock.dockType = type;
        dock.rangeTime = rangeTime;
        return dock;
    }

    [Fact]
    public void TheDockEndsTheFirstFrameNoTriggerRaisesIt()
    {
        using var engine = new Engine();
        // Made before the hub, so the hub's step in the same frame sees what the dock raised.
        var dock = Dock(DockType.Fuel);
        var level = FlightFixture.Create(hub => hub.docks.fuelPercentPerSecond = 0.01f);
        // 40 per second over 0.25 s costs 10 units a frame, the step used in the sums below.
        level.Level.fuelUsagePerSecond = 40f;
        engine.Step(Dt);
        level.Player.gameFuel = 1000f;

        dock.PlayerEntered();
        dock.PlayerStayed();
        // 0.25, 0.5 (exactly the wait, not past it), 0.75: active on the third frame.
        engine.StepFrames(2, Dt);
        Assert.False(dock.IsDocked);
        Assert.Equal(1000f - 2 * 10f, level.Player.gameFuel);
        engine.Step(Dt);
        Assert.True(dock.IsDocked);
        Assert.True(level.Hub.docks.isOnFuelDock);
        // 6000 x 0.01 x 0.25 = 15. The usual 10 is not deducted in a docked frame, or this would
        // be 985.
        Assert.Equal(980f + 15f, level.Player.gameFuel); // 1% of 6000 per second

        dock.PlayerLeft();
        engine.Step(Dt);

        Assert.False(level.Hub.docks.isOnFuelDock);
        // Fuel use resumes in the same frame in which the dock ends: 995 becomes 985.
        Assert.Equal(995f - 10f, level.Player.gameFuel);
    }

    [Fact]
    public void RefuelStopsAtTheBrimAndRepairStopsAtFullHull()
    {
        using var engine = new Engine();
        var level = FlightFixture.Create(hub =>
        {
            hub.docks.fuelPercentPerSecond = 0.5f;
            hub.docks.healthPercentPerSecond = 0.5f;
        });
        engine.Step(Dt);
        level.Player.gameFuel = 5900f;
        level.Player.gameHealth = 900f;

        level.Hub.docks.fuelDocked = true;
        // One frame offers 6000 x 0.5 x 0.25 = 750 fuel where only 100 is missing, so the limit is
        // what decides the result. The single fuel flag also drives the repair.
        engine.Step(Dt);

        Assert.Equal(6000f, level.Player.gameFuel);
        Assert.Equal(0f, level.Hub.docks.dockCache);
        Assert.Equal(1000f, level.Player.gameHealth);
    }

    [Theory]
    [InlineData(false, false, true, true)] // boss mode without leave: a plain dock stands still
    [InlineData(true, false, true, false)] // a boss-mode recharger refuels but does not repair
    [InlineData(true, true, true, true)] // the hub allows both
    public void BossModeStopsDocksThatAreNotRechargers(bool recharger, bool hubAllows, bool refuels, bool repairs)
    {
        using var engine = new Engine();
        // With no wait, the first frame's 0.25 s is already past it, so two frames are enough.
        var dock = Dock(DockType.Fuel, rangeTime: 0f);
        var level = FlightFixture.Create(hub =>
        {
            hub.docks.fuelPercentPerSecond = 0.01f;
            hub.docks.healthPercentPerSecond = 0.1f;
            hub.docks.okRepairRefuelBossMode = hubAllows;
        });
        dock.isBossModeRecharger = recharger;
        engine.Step(Dt);
        level.Hub.levelEnd.bossMode = true;
        level.Player.gameFuel = 1000f;
        level.Player.gameHealth = 500f;

        dock.PlayerEntered();
        dock.PlayerStayed();
        engine.StepFrames(2, Dt);

        // In the first row this is false and overrides both expectations, so its last two values
        // have no effect. A false expectation means only "did not rise"; fuel may still fall
        // through normal use.
        var docked = recharger || hubAllows;
        Assert.Equal(docked && refuels, level.Player.gameFuel > 1000f);
        Assert.Equal(docked && repairs, level.Player.gameHealth > 500f);
    }

    [Fact]
    public void TheFuelCheckScalesWithTheLevelAndNeedsFuelLeftOver()
    {
        using var engine = new Engine();
        var level = FlightFixture.Create();
        level.Level.fuelUsageMultiplier = 2f;
        engine.Step(Dt);
        level.Player.gameFuel = 100f;

        // The multiplier doubles the cost: 49 needs 98 of the 100 and leaves 2, while 50 needs all
        // 100, leaves nothing and is refused.
        Assert.True(level.Hub.checkFuel(49f));
        Assert.False(level.Hub.checkFuel(50f));
        level.Hub.deductFuel(60f);
        // Deduction scales too, 100 - 60 x 2, and does not stop at zero. With a negative store
        // even a cost of 0 is refused.
        Assert.Equal(-20f, level.Player.gameFuel);
        Assert.False(level.Hub.checkFuel(0f));
    }
}
