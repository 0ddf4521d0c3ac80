/*
 * Asserts that recalculating ship statistics allocates no managed memory. ReadAll sums many
 * statistics, and the test calls it a hundred times between two readings of the current thread's
 * allocation counter.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Progression;

[Collection(MeasuredCollection.Name)]
public class ShipStatisticsAllocationTests
{
    private static float ReadAll(ShipController p)
        => p.ShipHealth() + p.ShipShield() + p.ShipFuel() + p.ShipCargo() + p.ShipSpeed() + p.ShipTurn() +
           p.ShipShieldRechargeRate() + p.ShipDashRechargeTime() + p.DroneSpeedBonus() + p.DeathPulseDamage() +
           p.TurboTime() + p.IONStormDamage() + p.TeleportFuelUsage() + p.MothershipStrikeDamage();

    [Fact]
    public void ReadingStatisticsEveryFrameAllocatesNothing()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = ProgressionFixture.Player(p => (p.hullLevel, p.TurboBoostLevel, p.IONStormLevel) = (3, 1, 2));
        ProgressionFixture.Controller();
        new GameObject("Turbo").AddComponent<TestTurbo>().active = true;
        // Warms up before measuring: first calls may allocate through compilation and one-time
        // setup, which would otherwise be counted.
        ReadAll(player);
        engine.Step(1f / 60f);
        ReadAll(player);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            sum += ReadAll(player);
            // Dropping the upgrade caches makes the next pass work those values out again; without
            // it the loop would only measure cached reads.
            player.ClearUpgradeCalculations();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }
}
