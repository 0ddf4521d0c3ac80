using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class StatisticCacheTests
{
    // Each cached statistic, the purchase that changes it and its value after the purchase.
    public static TheoryData<string, Action<ShipController>, Func<ShipController, float>, float> Cached => new()
    {
        { "hull", p => p.hullLevel = 1, p => p.ShipHealth(), Hull + 1000 },
        { "fuel", p => p.powerLevel = 1, p => p.ShipFuel(), Fuel + 5000 },
        { "shield", p => p.shieldLevel = 1, p => p.ShipShield(), Shield + 1000 },
        { "cargo", p => p.cargoLevel = 1, p => p.ShipCargo(), Cargo + 1250 },
        { "speed", p => p.speedBonusLevel = 1, p => p.ShipSpeed(), Speed * 1.1f },
        { "turn", p => p.speedBonusLevel = 1, p => p.ShipTurn(), Turn * 1.05f },
        { "regeneration", p => p.shieldRechargeLevel = 1, p => p.ShipShieldRechargeRate(), 0.22f },
        { "boost recharge", p => p.dashLevel = 3, p => p.ShipDashRechargeTime(), 2.5f },
        { "drone speed", p => p.droneSpeedBonusLevel = 1, p => p.DroneSpeedBonus(), 1.4f },
        { "death pulse", p => p.deathPulseLevel = 2, p => p.DeathPulseDamage(), 7500 },
    };

    private static float FirstRead(ShipController player, Action<ShipController> purchase, Func<ShipController, float> read)
    {
        var before = read(player);
        purchase(player);
        Assert.Equal(before, read(player));
        return before;
    }

    [Theory]
    [MemberData(nameof(Cached))]
    public void APurchaseReachesTheStatisticAtTheHangarsLaunch(string _, Action<ShipController> purchase,
        Func<ShipController, float> read, float after)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.deathPulseLevel = 1);
        Controller();
        FirstRead(player, purchase, read);

        // The launch clears both caches.
        player.ClearUpgradeCalculations();
        player.ClearSubSystemCalculations();

        Assert.Equal(after, read(player), 4);
    }

    [Theory]
    [MemberData(nameof(Cached))]
    public void APurchaseReachesTheStatisticAtTheNextLevelStart(string _, Action<ShipController> purchase,
        Func<ShipController, float> read, float after)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.deathPulseLevel = 1);
        Controller();
        FirstRead(player, purchase, read);

        player.NewGame("no such level").MoveNext();

        Assert.Equal(after, read(player), 4);
    }

    [Fact]
    public void EachClearDropsOnlyItsOwnCaches()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.deathPulseLevel = 1);
        Controller();
        player.ShipHealth();
        player.DeathPulseDamage();
        player.hullLevel = 1;
        player.deathPulseLevel = 2;

        player.ClearUpgradeCalculations();
        Assert.Equal((Hull + 1000, 1500f), (player.ShipHealth(), player.DeathPulseDamage()));

        player.hullLevel = 2;
        player.ClearSubSystemCalculations();
        Assert.Equal((Hull + 1000, 7500f), (player.ShipHealth(), player.DeathPulseDamage()));
    }

    [Fact]
    public void ABoxOpenedWhileStatisticsAreCachedCountsFromTheNextClear()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.hullLevel = 1);
        var bonuses = Controller();
        player.ShipHealth();

        bonuses.lootboxBonus[LootboxBonusType.HullHealth] = 0.2f;
        Assert.Equal(Hull + 1000, player.ShipHealth());

        player.ClearUpgradeCalculations();
        Assert.Equal(Hull + 1200, player.ShipHealth());
    }
}
