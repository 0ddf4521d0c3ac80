/*
 * Checks the data of the shipped catalogues rather than the code that uses them: that tables have
 * no gaps, that prices rise, that displayed figures match the statistics, and that loot boxes
 * arrive at a playable pace. The rows are loaded once through Shipped and shared, so tests must
 * only read them. CostOf joins the research rows and the ability rows into one price per level.
 * Tests that need a ship or a loot box controller start an Engine first and compare live results
 * with the rows.
 */
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

/// <summary>The shipped catalogues in content/catalogues.</summary>
public class CatalogueContentTests
{
    /// <summary>
    /// Loaded on first use and then kept. Lazy also keeps an exception thrown by its factory, so if
    /// the content folder is missing, every test that reads Shipped fails with that same exception.
    /// </summary>
    private static readonly Lazy<ProgressionCatalogue> s_shipped = new(() =>
        ProgressionCatalogue.Load(Path.Combine(ContentRoot.Find() ?? throw new DirectoryNotFoundException("content"),
            ProgressionCatalogue.FolderName)));

    private static ProgressionCatalogue Shipped => s_shipped.Value;

    // The highest level of each kind: the end of its statistic tables; the weapon research has one row per tier.
    [Theory]
    [InlineData(SystemUpgradeType.Hull, 8)]
    [InlineData(SystemUpgradeType.Power, 8)]
    [InlineData(SystemUpgradeType.Shield, 8)]
    [InlineData(SystemUpgradeType.Cargo, 6)]
    [InlineData(SystemUpgradeType.ShieldMultiplier, 5)]
    [InlineData(SystemUpgradeType.ShieldRecharge, 5)]
    [InlineData(SystemUpgradeType.SpeedBonus, 4)]
    [InlineData(SystemUpgradeType.Boost, 3)]
    [InlineData(SystemUpgradeType.Radar, 3)]
    [InlineData(SystemUpgradeType.Camera, 3)]
    [InlineData(SystemUpgradeType.RammingBonus, 3)]
    [InlineData(SystemUpgradeType.MassDamage, 1)]
    [InlineData(SystemUpgradeType.EnergyDamage, 1)]
    [InlineData(SystemUpgradeType.DronePower, 4)]
    [InlineData(SystemUpgradeType.TurretPower, 4)]
    [InlineData(SystemUpgradeType.DroneSpeedBonus, 4)]
    [InlineData(SystemUpgradeType.TurretSpeedBonus, 4)]
    [InlineData(SystemUpgradeType.Turret, 5)]
    [InlineData(SystemUpgradeType.AdvancedTurret, 1)]
    [InlineData(SystemUpgradeType.ExperimentalTurret, 1)]
    [InlineData(SystemUpgradeType.DeathPulse, 4)]
    public void EveryResearchCanBeBoughtToTheEndOfItsTableAndCostsRiseWithTheLevel(SystemUpgradeType kind, int top)
    {
        // Weapon research has no row for tier 1, so its range starts at 2: with a top of 5 the
        // levels checked are 2, 3, 4 and 5.
        var first = kind == SystemUpgradeType.Turret ? 2 : 1;
        var costs = Enumerable.Range(first, top - first + 1).Select(level => CostOf(kind, level)).ToList();

        Assert.DoesNotContain(null, costs);
        // One level past the top must have no row, so a catalogue extended without changing the
        // number in the case above fails here.
        Assert.Null(CostOf(kind, top + 1));
        // Comparing the list with its sorted self allows equal neighbours: costs may stay level
        // but must not fall.
        Assert.Equal(costs.Order(), costs);
    }

    /// <summary>
    /// An ability is bought once as research, and its further levels come from the ability rows.
    /// DeathPulse goes to level 4, the others to 3, and the level after that must be missing.
    /// </summary>
    [Fact]
    public void EveryAbilityHasALevelOneResearchRowAndAbilityRowsToLevelThree()
    {
        foreach (var kind in Enum.GetValues<SystemUpgradeType>())
        {
            var ability = UpgradeLevels.AbilityOf(kind);
            if (ability == SubSystemType.Nothing) continue;
            var top = ability == SubSystemType.DeathPulse ? 4 : 3;
            Assert.True(Shipped.systemUpgrades.Count(r => r.upgradeType == kind) == 1, $"{kind}: one research row");
            for (var level = 2; level <= top; level++) Assert.NotNull(CostOf(kind, level));
            Assert.Null(CostOf(kind, top + 1));
        }
    }

    /// <summary>
    /// Finds the price of a level in whichever table holds it, or null when there is no row. For a
    /// kind that grants an ability, level 1 comes from the research rows and levels from 2 up come
    /// from the ability rows; other kinds use the research rows throughout.
    /// </summary>
    private static int? CostOf(SystemUpgradeType kind, int level)
    {
        var ability = UpgradeLevels.AbilityOf(kind);
        if (ability != SubSystemType.Nothing && level >= 2)
            return Shipped.subSystemUpgrades.FirstOrDefault(r => r.subSystem == ability && r.level == level)?.cost;
        return Shipped.systemUpgrades.FirstOrDefault(r => r.upgradeType == kind && r.level == level)?.unlockCost;
    }

    // What a research level adds to its statistic for a new player (every bonus 1), before and after buying it.
    public static TheoryData<SystemUpgradeType, int, Action<ShipController, int>, Func<ShipController, float>> Bars => new()
    {
        { SystemUpgradeType.Hull, 3, (p, level) => p.hullLevel = level, p => p.ShipHealth() - p.baseHealth },
        { SystemUpgradeType.Power, 2, (p, level) => p.powerLevel = level, p => p.ShipFuel() - p.baseFuel },
        { SystemUpgradeType.Cargo, 5, (p, level) => p.cargoLevel = level, p => p.ShipCargo() - p.baseCargo },
        { SystemUpgradeType.Boost, 2, (p, level) => p.dashLevel = level, p => p.ShipDashChargeQuantity() },
    };

    /// <summary>
    /// Reads the statistic one level below the row and again at the row's level. For Hull 3 the bar
    /// must start at what hull level 2 adds and end at what level 3 adds. The upgrade calculations
    /// are cleared between the two readings so the second one reflects the new level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bars))]
    public void AResearchBarShowsWhatTheLevelAddsToItsStatistic(SystemUpgradeType kind, int level,
        Action<ShipController, int> setLevel, Func<ShipController, float> statistic)
    {
        using var engine = new Engine();
        var player = Player();
        var row = Shipped.systemUpgrades.Single(r => r.upgradeType == kind && r.level == level);

        setLevel(player, level - 1);
        var before = statistic(player);
        setLevel(player, level);
        player.ClearUpgradeCalculations();

        Assert.True(row.sliderOneValid);
        Assert.Equal(before, row.sliderOneValue);
        Assert.Equal(statistic(player), row.sliderOneUpgradeValue);
    }

    /// <summary>
    /// The tables are indexed by the level itself, so a level 3 row shows entry 3. The mine row
    /// fills two sliders and must leave the third switched off.
    /// </summary>
    [Fact]
    public void AnAbilitysSlidersShowItsTablesAtTheRowsLevel()
    {
        var row = Shipped.subSystemUpgrades.Single(r => r.subSystem == SubSystemType.Mine && r.level == 3);

        Assert.Equal((UpgradeTables.Floats("mineTime")[3], UpgradeTables.Floats("mineFuelUsage")[3]),
            (row.sliderOneValue, row.sliderTwoValue));
        Assert.False(row.sliderThreeValid);
    }

    [Fact]
    public void EveryWeaponHasOneRowAndItsChainRisesInTierAndPrice()
    {
        // ToDictionary throws on a repeated key, so a weapon with two rows already fails here; the
        // comparison of keys below then catches missing ones.
        var weapons = Shipped.weaponUpgrades.ToDictionary(w => w.weapType);

        Assert.Equal(Enum.GetValues<WeaponType>().Where(w => w != WeaponType.Nothing).Order(), weapons.Keys.Order());
        foreach (var row in weapons.Values)
        {
            Assert.InRange(row.weaponLevel, 1, 5);
            // A row that upgrades to nothing is the end of its chain.
            if (row.weaponUpgradesTo == WeaponType.Nothing) continue;
            // A successor without a row of its own throws here. The tier may stay the same along a
            // chain, but the price must go up strictly, which also rules out a chain that loops
            // back.
            var next = weapons[row.weaponUpgradesTo];
            Assert.True(next.weaponLevel >= row.weaponLevel && next.cost > row.cost, $"{row.weapType} -> {next.weapType}");
            Assert.True(row.sellCost < row.cost, $"{row.weapType} sells for less than it costs");
        }
        // A new ship's three weapons are open from the start.
        Assert.All(new[] { WeaponType.Laser1, WeaponType.MiningLaser1, WeaponType.TractorBeam1 }, w => Assert.Equal(1, weapons[w].weaponLevel));
    }

    /// <summary>
    /// The sorted kinds must equal the enum's values one for one, so both a missing and a doubled
    /// row fail. The cap must hold at least five of the best elite rolls: with an elite maximum of
    /// 2 it has to be 10 or more.
    /// </summary>
    [Fact]
    public void EveryBonusKindHasOneRowWhoseCapLeavesRoomForSeveralBoxes()
    {
        Assert.Equal(Enum.GetValues<LootboxBonusType>(), Shipped.lootboxBonusValues.Select(r => r.bonusType).Order());
        Assert.All(Shipped.lootboxBonusValues, r => Assert.True(r.maximumValue >= 5 * r.eliteRangeMax && r.rollScore > 0, r.name));
    }

    /// <summary>
    /// The three categories listed as uncounted are left out of the comparison, so giving one of
    /// them a row fails the test as well.
    /// </summary>
    [Fact]
    public void EveryCountedObjectiveCategoryHasARow()
    {
        LootboxCategory[] uncounted = [LootboxCategory.LevelsComplete, LootboxCategory.ResourcesSpent, LootboxCategory.ConsecutiveDaysPlayed];

        Assert.Equal(Enum.GetValues<LootboxCategory>().Except(uncounted), Shipped.lootboxObjectiveValues.Select(r => r.category).Order());
        Assert.All(Shipped.lootboxObjectiveValues, r => Assert.True(r.objectiveValues.Length >= 10, r.name));
    }

    /// <summary>
    /// Plays a simplified campaign of 17 missions without opening a box, and records how many boxes
    /// each mission adds. Changes to objective values in the catalogue show up here as a changed
    /// pace.
    /// </summary>
    [Fact]
    public void BoxesArriveAtASteadyPaceOverTheCampaign()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var boxes = Controller();
        int[] haul = [6, 9, 13, 18, 25, 32, 42, 54, 68, 85, 105, 128, 155, 185, 220, 260, 320]; // thousands of RU a mission

        var perMission = new List<int>();
        for (var mission = 0; mission < haul.Length; mission++)
        {
            var before = boxes.LootboxesAvailable();
            // The 40 loads of haul * 20 add up to 80% of the mission's haul: for the first mission
            // 40 * 120 = 4,800 out of 6,000.
            for (var load = 0; load < 40; load++) boxes.AddResources(haul[mission] * 20);
            // Kills grow by a fifth per mission and are cut to whole numbers: 40, 48, 57 and so
            // on, up to 739 in the last.
            var kills = (int)(40 * Math.Pow(1.2, mission));
            for (var k = 0; k < kills; k++)
            {
                // Each kill counts towards the total and also towards one class. The classes take
                // turns, so 40 kills give 14 scouts, 13 fighters and 13 of the third class, which
                // changes from corvettes to T2 fighters at the sixth mission.
                boxes.AddTotalKill();
                if (k % 3 == 0) boxes.AddScoutKill();
                else if (k % 3 == 1) boxes.AddFighterKill();
                else if (mission < 5) boxes.AddCorvetteKill();
                else boxes.AddT2FighterKill();
            }
            for (var a = 0; a < 20 + mission * 2; a++) boxes.AddAsteroidExploded();
            boxes.AddGemFound();
            boxes.AddSalvageOpened();
            perMission.Add(boxes.LootboxesAvailable() - before);
        }

        // The first box comes in the first mission; after that never two missions without one, never a flood.
        var pace = string.Join(",", perMission);
        // The list of boxes per mission is the failure message, so a broken pace can be read off
        // directly.
        Assert.True(perMission[0] >= 1 && perMission.All(n => n <= 4), pace);
        Assert.True(perMission.Zip(perMission.Skip(1), (a, b) => a + b).All(n => n >= 1), pace);
    }

    // The game starts the read before its window opens; the player gets the same rows either way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewPlayerGetsTheShippedCatalogues(bool readAhead)
    {
        using var engine = new Engine();
        if (readAhead) ProgressionCatalogue.ReadAhead();
        var player = new GameObject("PlayerState").AddComponent<ShipController>();
        ProgressionCatalogue.FillMissing(player);

        // Shipped comes from a direct Load, so it serves as the reference for both ways of filling
        // the player. Only keys and row counts are compared, not the full rows.
        Assert.Equal(Shipped.systemUpgrades.Select(u => (u.upgradeType, u.level)), player.systemUpgrades.Select(u => (u.upgradeType, u.level)));
        Assert.Equal(Shipped.weaponUpgrades.Length, player.weaponUpgrades.Length);
        Assert.Equal(Shipped.lootboxObjectiveValues.Select(o => o.category), player.lootboxObjectiveValues.Select(o => o.category));
        Assert.Equal(0, engine.ErrorCount);
    }
}
