/*
 * Pins the numbers ShipController derives from base values, upgrade levels, stored bonus fractions
 * and a running turbo, and the mapping between upgrade kinds and abilities. Each test builds an
 * engine, a fixture and usually a player, adding the bonus controller where bonuses matter. Levels
 * and bonuses are set before the first read, because many statistics are cached once read. The
 * theories take rows of a label, a function that reads one statistic and the value expected from
 * it.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class ShipStatisticsTests
{
    /// <summary>
    /// Rows for a ship with no upgrades bought. The first six expect the fixture's base values
    /// unchanged, the rest fixed starting values. Factors start at 1 and additive bonuses at 0, so
    /// neither changes what it is applied to.
    /// </summary>
    public static TheoryData<string, Func<ShipController, float>, float> NewShip => new()
    {
        { "ShipHealth", p => p.ShipHealth(), Hull },
        { "ShipFuel", p => p.ShipFuel(), Fuel },
        { "ShipShield", p => p.ShipShield(), Shield },
        { "ShipCargo", p => p.ShipCargo(), Cargo },
        { "ShipSpeed", p => p.ShipSpeed(), Speed },
        { "ShipTurn", p => p.ShipTurn(), Turn },
        { "ShipShieldRechargeRate", p => p.ShipShieldRechargeRate(), 0.2f },
        { "ShipShieldRechargeTimeReduction", p => p.ShipShieldRechargeTimeReduction(), 0f },
        { "ShipDashChargeQuantity", p => p.ShipDashChargeQuantity(), 2 },
        { "ShipDashRechargeTime", p => p.ShipDashRechargeTime(), 3.33f },
        { "ShipDashForce", p => p.ShipDashForce(), 20000 },
        { "ShipDashFuelUsage", p => p.ShipDashFuelUsage(), 500 },
        { "RadarSize", p => p.RadarSize(), 70 },
        { "CameraFOV", p => p.CameraFOV(), 30 },
        { "RammingDamage", p => p.RammingDamage(), 1000 },
        { "DroneSpeedBonus", p => p.DroneSpeedBonus(), 1 },
        { "TurretSpeedBonus", p => p.TurretSpeedBonus(), 0 },
        { "TurretPowerUsageDeduction", p => p.TurretPowerUsageDeduction(), 1 },
        { "DronePowerUsageReduction", p => p.DronePowerUsageReduction(), 1 },
        { "TurboSpeedMultiplier", p => p.TurboSpeedMultiplier(), 1 },
        { "OverclockSpeedBonus", p => p.OverclockSpeedBonus(), 1 },
        { "CloakTime", p => p.CloakTime(), 0 },
        { "MothershipStrikeDamage", p => p.MothershipStrikeDamage(), 0 },
        { "TractorAutoPullDistance", p => p.TractorAutoPullDistance(), 3 },
    };

    [Theory]
    [MemberData(nameof(NewShip))]
    public void ANewShipReadsItsBaseValuesAndTheLevelZeroTables(string statistic, Func<ShipController, float> read, float expected)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();
        Controller();

        // Compared with ==, without tolerance, so even a rounding difference from an extra
        // multiplication fails.
        Assert.True(expected == read(player), $"{statistic}: {read(player)}, expected {expected}");
    }

    // Levels, stored bonus fractions and the value worked out by hand from the tables.
    public static TheoryData<string, Action<ShipController, LootboxController>, Func<ShipController, float>, float> Upgraded => new()
    {
        { "hull 2, +10 % hull", (p, l) => { p.hullLevel = 2; l.lootboxBonus[LootboxBonusType.HullHealth] = 0.1f; }, p => p.ShipHealth(), Hull + 2200 },
        { "shield 3 x1.15", (p, _) => { p.shieldLevel = 3; p.shieldMultiplierLevel = 2; }, p => p.ShipShield(), Shield + 2800 * 1.15f },
        { "power 3, +5 % fuel", (p, l) => { p.powerLevel = 3; l.lootboxBonus[LootboxBonusType.PowercoreSize] = 0.05f; }, p => p.ShipFuel(), Fuel + 35000 * 1.05f },
        { "cargo 4, +10 %", (p, l) => { p.cargoLevel = 4; l.lootboxBonus[LootboxBonusType.CargoholdSize] = 0.1f; }, p => p.ShipCargo(), Cargo + 9250 * 1.1f },
        { "speed from hull, power and thrusters, +20 %", (p, l) =>
            {
                // Flat gains are added to the base before the factors apply: (900 + 354) x 1.75 x
                // 1.2 = 2633.4. Multiplying first and adding 354 afterwards would give a smaller
                // number.
                p.hullLevel = 1;
                p.powerLevel = 1;
                p.speedBonusLevel = 4;
                l.lootboxBonus[LootboxBonusType.ShipForwardSpeed] = 0.2f;
            }, p => p.ShipSpeed(), (Speed + 354) * 1.75f * 1.2f },
        { "turn 2, +8 %", (p, l) => { p.speedBonusLevel = 2; l.lootboxBonus[LootboxBonusType.ShipTurnSpeed] = 0.08f; }, p => p.ShipTurn(), Turn * 1.125f * 1.08f },
        { "regeneration, +10 %", (p, l) =>
            {
                // The bonus scales the sum of both parts and not just one of them: (0.25 + 0.07) x
                // 1.1 = 0.352.
                p.shieldLevel = 2;
                p.shieldRechargeLevel = 3;
                l.lootboxBonus[LootboxBonusType.ShieldRegeneration] = 0.1f;
            }, p => p.ShipShieldRechargeRate(), (0.25f + 0.07f) * 1.1f },
        { "boost 3 recharges quicker", (p, l) => { p.dashLevel = 3; l.lootboxBonus[LootboxBonusType.BoostRegeneration] = 0.25f; }, p => p.ShipDashRechargeTime(), 2f },
        { "turbo cool-down", (p, l) => { p.TurboBoostLevel = 1; l.lootboxBonus[LootboxBonusType.TurboCooldown] = 0.25f; }, p => p.TurboTime(), 24f },
        { "temporal slow", (p, l) => { p.TemporalFieldLevel = 1; l.lootboxBonus[LootboxBonusType.TemporalFieldSlowdown] = 0.25f; }, p => p.TemporalFieldTimeSlowAmount(), 0.5f },
        { "teleport fuel", (p, l) => { p.TeleportLevel = 2; l.lootboxBonus[LootboxBonusType.TeleportFuelReduction] = 0.25f; }, p => p.TeleportFuelUsage(), 16000f },
        { "ion storm damage", (p, l) => { p.IONStormLevel = 3; l.lootboxBonus[LootboxBonusType.IONStormDamage] = 0.5f; }, p => p.IONStormDamage(), 60000f },
        { "death pulse 4 keeps its table", (p, _) => p.deathPulseLevel = 4, p => p.DeathPulseDamage(), 3000f },
        { "strike owned", (p, _) => p.MothershipStrikeLevel = 2, p => p.MothershipStrikeDamage(), 6000f },
        { "a level past its table reads the last entry", (p, _) => p.radarLevel = 9, p => p.RadarSize(), 115f },
    };

    /// <summary>
    /// For hull, fuel and cargo the bonus scales only what the upgrades add: power 3 with +5 %
    /// gives 6000 + 35000 x 1.05 = 42750, the base staying as it is. Speed and turn are scaled as a
    /// whole, base included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Upgraded))]
    public void UpgradedStatisticsCombineTableAndBonus(string _, Action<ShipController, LootboxController> setup,
        Func<ShipController, float> read, float expected)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();
        // Player and controller both exist before the setup runs, and nothing has been read yet,
        // so the levels and bonuses count without clearing a cache.
        setup(player, Controller());

        // Both values are rounded to three decimals, which absorbs float error in the products.
        Assert.Equal(expected, read(player), 3);
    }

    [Fact]
    public void AnActiveTurboSpeedsTheShipAtOnceWithoutAClear()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p =>
        {
            p.hullLevel = 1;
            p.powerLevel = 1;
            p.speedBonusLevel = 4;
            p.TurboBoostLevel = 1;
        });
        Controller().lootboxBonus[LootboxBonusType.TurboSpeed] = 0.1f;
        var turbo = new GameObject("Turbo").AddComponent<TestTurbo>();
        // 1254 x 1.75 = 2194.5, the speed without turbo. The stored turbo bonus of 10 % must not
        // show in it while the turbo is off.
        var cruising = (Speed + 354) * 1.75f;

        // This read caches the speed. The reads after each switch of the turbo must still differ,
        // so the turbo factor has to be applied on top of the cached value and never stored in it.
        Assert.Equal(cruising, player.ShipSpeed(), 2);
        turbo.active = true;
        // 2194.5 x 1.5 x 1.1 = 3620.925: the level 1 turbo factor, then the stored bonus.
        Assert.Equal(cruising * 1.5f * 1.1f, player.ShipSpeed(), 2);
        // The running turbo also shortens the boost recharge, from 3.33 to about 3.114.
        Assert.Equal(3.33f * 0.85f * 1.1f, player.ShipDashRechargeTime(), 4);
        turbo.active = false;
        Assert.Equal(cruising, player.ShipSpeed(), 2);
    }

    [Fact]
    public void ShieldTurretsMoveTheMaximumAndCapTheShieldOnlyWhenItIsAbove()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.baseShield = 2000f);
        // Below the maximum of 2000, so the first step can show that raising the maximum leaves
        // the current shield alone.
        player.gameShield = 1800f;

        player.AdjustShipShieldMax(500f, false);
        Assert.Equal((2500f, 1800f), (player.ShipShield(), player.gameShield));

        // The maximum falls from 2500 to 1500, below the current 1800, so the shield is cut to
        // 1500.
        player.AdjustShipShieldMax(-1000f, false);
        Assert.Equal((1500f, 1500f), (player.ShipShield(), player.gameShield));

        // With true the current shield rises along with the maximum. It was full before, so
        // refilling it and adding 200 both give 1700 here.
        player.AdjustShipShieldMax(200f, true);
        Assert.Equal((1700f, 1700f), (player.ShipShield(), player.gameShield));

        // The adjustments live in the cached maximum, so a clear discards all of them and the base
        // of 2000 returns.
        player.ClearUpgradeCalculations();
        Assert.Equal(2000f, player.ShipShield());
    }

    /// <summary>
    /// Upgrades that are no ability, such as Hull, and values outside the enum, such as 47, give
    /// Nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(SystemUpgradeType.DeployableSabot, SubSystemType.DeployableSabot)]
    [InlineData(SystemUpgradeType.Mines, SubSystemType.Mine)]
    [InlineData(SystemUpgradeType.Blackhole, SubSystemType.BlackHoleGenerator)]
    [InlineData(SystemUpgradeType.Deployable, SubSystemType.DeployableTurret)]
    [InlineData(SystemUpgradeType.Hull, SubSystemType.Nothing)]
    [InlineData(SystemUpgradeType.Nothing, SubSystemType.Nothing)]
    [InlineData((SystemUpgradeType)47, SubSystemType.Nothing)]
    public void UpgradeKindsMapToTheAbilityOfTheSameName(SystemUpgradeType upgrade, SubSystemType ability)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();

        Assert.Equal(ability, UpgradeLevels.AbilityOf(upgrade));
    }

    [Fact]
    public void EveryAbilityRaisesExactlyItsOwnLevelField()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();

        // One player is used for all abilities, so levels pile up over the loop. Comparing
        // snapshots from just before and after each raise isolates the one change.
        foreach (var ability in Enum.GetValues<SubSystemType>())
        {
            if (ability == SubSystemType.Nothing) continue;
            var before = Levels(player);
            player.UpgradeSubsystemLevel(ability);
            var after = Levels(player);

            // Starts at 1 because index 0 stands for no upgrade. An ability that raised two
            // fields, or none, fails the Single check below.
            var changed = Enumerable.Range(1, 46).Where(i => before[i] != after[i]).Select(i => (SystemUpgradeType)i).ToList();
            Assert.Single(changed);
            Assert.Equal(ability, UpgradeLevels.AbilityOf(changed[0]));
            Assert.Equal(1, player.CurrentSubSystemLevel(ability));
        }
        // Every ability has been raised once by now, so these three must report that they are
        // available.
        Assert.True(player.TeleportAvailable() && player.TargetAcqusitionAvailable() && player.IONStormAvailable());
    }

    /// <summary>
    /// Snapshot of the levels in which the index is the numeric value of the upgrade kind, 0 to 46.
    /// A new kind needs this range and the one in the test above extended.
    /// </summary>
    private static int[] Levels(ShipController player)
        => Enumerable.Range(0, 47).Select(i => player.UpgradeLevel((SystemUpgradeType)i)).ToArray();

    [Fact]
    public void NothingAndUnknownKindsHaveNoLevel()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();

        // Writes to kinds that have no level must be ignored without throwing or spilling into
        // another field.
        player.SetUpgradeLevel(SystemUpgradeType.Nothing, 3);
        player.SetUpgradeLevel((SystemUpgradeType)47, 3);
        player.UpgradeSubsystemLevel(SubSystemType.Nothing);
        player.UpgradeSubsystemLevel((SubSystemType)27);

        // -1 marks a kind without a level, as opposed to 0 for one not bought yet. An unknown
        // ability reads 0 instead.
        Assert.Equal(-1, player.UpgradeLevel(SystemUpgradeType.Nothing));
        Assert.Equal(-1, player.UpgradeLevel((SystemUpgradeType)47));
        Assert.False(player.UpgradeBought(SystemUpgradeType.Nothing, 0));
        Assert.Equal(0, player.CurrentSubSystemLevel((SubSystemType)27));
        // Index 0 is skipped because it reads -1. A stray write above would show up as a 3 among
        // the others.
        Assert.All(Levels(player).Skip(1), level => Assert.True(level == 0 || level == 1));
        Assert.True(player.UpgradeBought(SystemUpgradeType.Turret, 1));
        Assert.False(player.UpgradeBought(SystemUpgradeType.Turret, 2));
    }
}
