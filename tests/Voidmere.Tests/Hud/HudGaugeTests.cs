/*
 * Drives the HUD's gauges, low-level warnings and cargo notice from the values on a player ship. A
 * test builds both objects through Level, writes raw amounts to the ship, steps one frame and
 * reads the widgets. The widgets follow the ship only when a frame runs, so the step must come
 * between the write and the assertion. Amounts are given as fractions of the PlayerFixture maxima,
 * so the expected slider values are those fractions.
 */
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Hud;

public class HudGaugeTests
{
    /// <summary>
    /// The ship gets its defaults before the HUD exists, and one frame then runs so both have
    /// started before a test changes a value.
    /// </summary>
    private static (GuiController Hud, ShipController Player) Level(Engine engine)
    {
        var player = PlayerFixture.Create();
        player.SetShipDefaults();
        var hud = HudFixture.Create();
        engine.Step(1f / 60f);
        return (hud, player);
    }

    [Fact]
    public void TheGaugesShowTheRunsShareOfEachMaximumAndTheBalanceWithSeparators()
    {
        using var engine = new Engine();
        var (hud, player) = Level(engine);
        player.gameHealth = PlayerFixture.Hull / 2f;
        // Twice the maximum checks the upper limit: the slider must stop at 1, not 2.
        player.gameShield = PlayerFixture.Shield * 2f;
        player.gameFuel = PlayerFixture.Fuel / 4f;
        player.gameCargo = PlayerFixture.Cargo / 8f;
        player.Resources = 1234567;

        engine.Step(1f / 60f);

        Assert.Equal(0.5f, hud.hullSlider!.Value);
        Assert.Equal(1f, hud.shieldsSlider!.Value);
        Assert.Equal(0.25f, hud.fuelSlider!.Value);
        Assert.Equal(0.125f, hud.cargoSlider!.Value);
        Assert.Equal("1,234,567", hud.resourceQuantity!.Value);
    }

    // Thresholds of the fixture: hull 0.3, shield 0.25, fuel 0.2.
    [Theory]
    [InlineData(0.29f, 1f, 1f, false, true, false, false)]
    [InlineData(0.3f, 1f, 1f, false, false, false, false)]
    [InlineData(1f, 1f, 1f, true, true, false, false)]
    [InlineData(1f, 0.24f, 0.19f, false, false, true, true)]
    [InlineData(1f, 0.25f, 0.2f, false, false, false, false)]
    public void EachWarningFollowsItsGauge(float hull, float shield, float fuel, bool outOfBounds,
        bool healthWarning, bool shieldWarning, bool fuelWarning)
    {
        using var engine = new Engine();
        var (hud, player) = Level(engine);
        player.gameHealth = PlayerFixture.Hull * hull;
        player.gameShield = PlayerFixture.Shield * shield;
        player.gameFuel = PlayerFixture.Fuel * fuel;
        // Leaving the bounds raises the hull warning too, even at full hull, which is the third
        // row. The rows at exactly 0.3, 0.25 and 0.2 show that a warning needs a value below its
        // threshold.
        hud.ReportOutOfBounds(outOfBounds);

        engine.Step(1f / 60f);

        Assert.Equal(healthWarning, hud.healthWarning!.ActiveSelf);
        Assert.Equal(shieldWarning, hud.shieldWarning!.ActiveSelf);
        Assert.Equal(fuelWarning, hud.fuelWarning!.ActiveSelf);
    }

    [Fact]
    public void ACargoExactlyAtCapacityShowsTheNoticeAfterEveryFrame()
    {
        using var engine = new Engine();
        var (hud, player) = Level(engine);
        player.gameCargo = PlayerFixture.Cargo;

        // The notice is switched off by hand first. The next frame compares cargo with capacity
        // again and brings it back, so the call cannot hide it while the hold is full.
        hud.DisableResouceFull();
        engine.Step(1f / 60f);
        Assert.True(hud.cargoFull!.ActiveSelf);

        player.gameCargo = PlayerFixture.Cargo - 0.5f;
        engine.Step(1f / 60f);
        Assert.False(hud.cargoFull.ActiveSelf);
    }
}
