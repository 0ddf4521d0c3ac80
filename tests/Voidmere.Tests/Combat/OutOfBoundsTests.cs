/*
 * Checks the damage a ship takes out of bounds: per frame a share of hull plus shield, rounded to
 * whole points, once a grace timer has run out. The tests set the bounds values through the
 * fixture's hub callback, raise the outofBounds flag by hand and compare the level's Total between
 * steps.
 */
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Combat;

public class OutOfBoundsTests
{
    /// <summary>
    /// A power of two keeps the products exact in floating point, so the .5 cases are true ties:
    /// 5120 / 512 x 0.25 is 2.5.
    /// </summary>
    private const float Share = 1f / 512f;

    // Per frame of 0.25 s: (hull + shield) x 1/512 x 0.25, rounded half to even; the x1.01 of the first samples
    // moves none of these across a half.
    [Theory]
    [InlineData(1024f, 0f, 0)] // 0.5
    [InlineData(1024f, 2048f, 2)] // 1.5
    [InlineData(2048f, 3072f, 2)] // 2.5
    [InlineData(7168f, 0f, 4)] // 3.5
    [InlineData(4096f, 4096f, 4)] // 4.0
    public void OutOfBoundsDamageIsAShareOfHullAndShieldRoundedHalfToEven(float hull, float shield, int perFrame)
    {
        using var engine = new Engine();
        var level = CombatFixture.Create(
            hub => hub.bounds.OutOfBoundsTotalhealthPercentagePerSecond = Share,
            ship =>
            {
                ship.baseHealth = hull;
                ship.baseShield = shield;
            });
        level.Hub.bounds.outofBounds = true;

        // This first frame costs nothing, so three of the four frames do damage.
        engine.Step(CombatFixture.Dt);
        var before = level.Total;
        Assert.Equal(hull + shield, before);
        engine.StepFrames(3, CombatFixture.Dt);

        Assert.Equal(before - 3 * perFrame, level.Total);
    }

    [Fact]
    public void DamageStartsOnlyOnceTheTimerIsStrictlyPastTheGracePeriod()
    {
        using var engine = new Engine();
        var hud = new RecordingHud();
        GameServices.Registry.Hud.Set(hud);
        var level = CombatFixture.Create(hub =>
        {
            hub.bounds.OutOfBoundsDamageTime = 0.5f;
            hub.bounds.OutOfBoundsTotalhealthPercentagePerSecond = 0.1f;
        });
        level.Hub.bounds.outofBounds = true;

        // Two frames bring the timer to exactly 0.5, which is not past the limit, so the third
        // still does no damage; the fourth starts from 0.75 and does.
        engine.StepFrames(3, CombatFixture.Dt);
        Assert.Equal(1500f, level.Total);
        Assert.Equal(0.75f, level.Hub.bounds.DamageTimer);
        engine.Step(CombatFixture.Dt);
        Assert.Equal(1500f - 38f, level.Total); // 37.5 rounds to 38, and 38 x 1.01 to 38
        Assert.Equal(0.75f, level.Hub.bounds.DamageTimer);

        level.Hub.bounds.outofBounds = false;
        // One frame back in bounds clears the timer, so the grace period starts over.
        engine.Step(CombatFixture.Dt);
        Assert.Equal(0f, level.Hub.bounds.DamageTimer);
        Assert.Equal(
            new[] { "ReportOutOfBounds True", "ReportOutOfBounds True", "ReportOutOfBounds True",
                "ReportOutOfBounds True", "ReportOutOfBounds False" },
            hud.Calls.Where(c => c.StartsWith("ReportOutOfBounds", StringComparison.Ordinal)));
    }
}
