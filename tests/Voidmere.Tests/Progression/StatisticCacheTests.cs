/*
 * Pins when a purchase or a new bonus reaches the ship's statistics: not at once, but after the
 * cache holding the old value is cleared. ShipController keeps two groups of cached values,
 * dropped by ClearUpgradeCalculations and ClearSubSystemCalculations. Each test reads a statistic
 * to fill its cache, changes a level or bonus, and then checks the value on both sides of a clear.
 * The theory pairs each row of Cached with each entry of s_clears.
 */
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

    /// <summary>
    /// Reads once to fill the cache, buys, then reads again. The second read must still give the
    /// old value; otherwise the later check would pass even for a statistic that was not cached at
    /// all.
    /// </summary>
    private static float FirstRead(ShipController player, Action<ShipController> purchase, Func<ShipController, float> read)
    {
        var before = read(player);
        purchase(player);
        Assert.Equal(before, read(player));
        return before;
    }

    // The two moments that drop the caches: the hangar's launch clears both kinds, a new level's start all of them.
    private static readonly Dictionary<string, Action<ShipController>> s_clears = new()
    {
        ["the hangar's launch"] = p =>
        {
            p.ClearUpgradeCalculations();
            p.ClearSubSystemCalculations();
        },
        ["the next level's start"] = p => p.NewGame("no such level").MoveNext(),
    };

    public static TheoryData<string, string> CachedAtEachClear
    {
        // Crosses the ten statistics with the two clears, giving twenty cases. Only names are
        // passed on; the test finds the delegates again through Row and s_clears.
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var row in Cached)
                foreach (var clear in s_clears.Keys) data.Add((string)row[0], clear);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(CachedAtEachClear))]
    public void APurchaseReachesTheStatisticAtTheNextClear(string statistic, string clear)
    {
        var (purchase, read, after) = Row(statistic);
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        // Death pulse starts at level 1 because its row buys level 2; the other rows are
        // unaffected.
        var player = Player(p => p.deathPulseLevel = 1);
        Controller();
        FirstRead(player, purchase, read);

        // For a level's start, NewGame returns an enumerator, and a single MoveNext runs it up to
        // its first yield. The caches must be gone by that point.
        s_clears[clear](player);

        Assert.Equal(after, read(player), 4);
    }

    private static (Action<ShipController>, Func<ShipController, float>, float) Row(string statistic)
    {
        // Row values come back as objects. The last is unboxed as float, which works for whole
        // numbers such as 7500 because the typed table converts them when they are added.
        foreach (var row in Cached)
            if ((string)row[0] == statistic) return ((Action<ShipController>)row[1], (Func<ShipController, float>)row[2], (float)row[3]);
        throw new ArgumentException(statistic);
    }

    [Fact]
    public void EachClearDropsOnlyItsOwnCaches()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.deathPulseLevel = 1);
        Controller();
        // Both caches are filled before either level changes, so each later read shows which cache
        // was dropped.
        player.ShipHealth();
        player.DeathPulseDamage();
        player.hullLevel = 1;
        player.deathPulseLevel = 2;

        player.ClearUpgradeCalculations();
        Assert.Equal((Hull + 1000, 1500f), (player.ShipHealth(), player.DeathPulseDamage()));

        // Hull health was cached again by the assertion above, at level 1. Clearing the subsystem
        // values must leave it at 2000 although the level is now 2, while death pulse moves from
        // 1500 to 7500.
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

        // After the clear the bonus scales the 1000 added by hull level 1: 1000 + 1000 x 1.2 =
        // 2200.
        player.ClearUpgradeCalculations();
        Assert.Equal(Hull + 1200, player.ShipHealth());
    }
}
