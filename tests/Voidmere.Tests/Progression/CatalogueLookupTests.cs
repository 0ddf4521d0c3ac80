/*
 * Tests how a ship looks things up in its catalogues: whether an upgrade can be bought, which
 * ability row applies, whether a weapon is unlocked, how it is named, and which achievements
 * follow. The catalogues here are small handmade ones, so a missing row is as deliberate as a
 * present one. Each test opens the Engine before the ProgressionFixture, and the two are disposed
 * in reverse order. Services such as texts and achievements are put into GameServices.Registry
 * before the call that uses them.
 */
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class CatalogueLookupTests
{
    /// <summary>
    /// A ship with just enough rows for the lookups. Hull 2 needs hull 1 and power 2, the cloak has
    /// rows for levels 2 and 3 only, and Laser2 is left out so that a weapon without a row can be
    /// tested.
    /// </summary>
    private static ShipController Shipyard() => Player(p =>
    {
        p.systemUpgrades =
        [
            new UpgradeHolder { upgradeType = SystemUpgradeType.Hull, level = 1 },
            new UpgradeHolder
            {
                upgradeType = SystemUpgradeType.Hull, level = 2,
                prerequisites = [new UpgradeItem { upgradeItem = SystemUpgradeType.Hull, level = 1 }, new UpgradeItem { upgradeItem = SystemUpgradeType.Power, level = 2 }],
            },
        ];
        p.subSystemUpgrades =
        [
            new SubSystemUpgradeHolder { subSystem = SubSystemType.Cloak, level = 2, cost = 15000 },
            new SubSystemUpgradeHolder { subSystem = SubSystemType.Cloak, level = 3, cost = 36000 },
        ];
        p.weaponUpgrades = [WeaponRows.Row(WeaponType.Laser1), WeaponRows.Row(WeaponType.Laser3, tier: 3)];
    });

    /// <summary>
    /// Each prerequisite is a minimum, so hull 5 satisfies the demand for hull 1. Hull 3 has no row
    /// and is refused even though the ship's levels would satisfy hull 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 1, 1, false)] // power still at 1
    [InlineData(2, 1, 2, true)]
    [InlineData(2, 0, 2, false)] // hull 1 not bought
    [InlineData(2, 5, 2, true)] // the kind's own level is not looked at
    [InlineData(3, 2, 8, false)] // no row, whatever is met
    public void AnUpgradeCanBeBoughtWhenItsRowExistsAndEveryPrerequisiteIsMet(int level, int hull, int power, bool buyable)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Shipyard();
        player.hullLevel = hull;
        player.powerLevel = power;

        Assert.Equal(buyable, player.UpgradeCanBeBought(SystemUpgradeType.Hull, level));
    }

    /// <summary>
    /// Walks the cloak through its levels. The current row is the one at the ship's level and the
    /// upgraded row is the one after it, so level 1 has no current row but an upgrade to 2, and
    /// level 3 has no upgrade because there is no row for 4.
    /// </summary>
    [Fact]
    public void AbilityLevelsFromTwoUpComeFromTheAbilityRows()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Shipyard();

        Assert.Null(player.GetSubSystemUpgradeData(SubSystemType.Cloak, 1));
        Assert.Null(player.GetCurrentSubSystemUpgradeData(SubSystemType.Cloak));
        player.cloakLevel = 1;
        Assert.Equal(2, player.GetUpgradedSubSystemUpgradeData(SubSystemType.Cloak)!.level);
        player.cloakLevel = 2;
        Assert.Equal(15000, player.GetCurrentSubSystemUpgradeData(SubSystemType.Cloak)!.cost);
        player.cloakLevel = 3;
        Assert.Null(player.GetUpgradedSubSystemUpgradeData(SubSystemType.Cloak));
    }

    /// <summary>
    /// The ship and the row must give the same answer, although isUnlocked is not passed a ship. A
    /// weapon without a row counts as locked, whatever the research level.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Laser1, 1, true)]
    [InlineData(WeaponType.Laser3, 2, false)]
    [InlineData(WeaponType.Laser3, 3, true)]
    [InlineData(WeaponType.Laser2, 5, false)] // no row
    public void AWeaponUnlocksAtItsTierOfWeaponResearch(WeaponType weapon, int turretLevel, bool unlocked)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Shipyard();
        player.turretLevel = turretLevel;

        Assert.Equal(unlocked, player.IsWeaponUnlocked(weapon));
        Assert.Equal(unlocked, player.GetWeaponUpgradeData(weapon)?.isUnlocked() ?? false);
    }

    /// <summary>
    /// Answers an unknown key with the key itself in brackets, so an assertion can see exactly
    /// which term was asked for.
    /// </summary>
    private sealed class Terms : ITextTerms
    {
        public string Term(string key) => key switch
        {
            "Weapon/TierAmount" => "Tier {[AMOUNT]}",
            "Weapon/Name_Laser3" => "Pulse Laser",
            _ => "[" + key + "]",
        };
    }

    /// <summary>
    /// The tier replaces the {[AMOUNT]} marker in the tier term. The name and description keys are
    /// built from the weapon type, and the special statistic's key from specialStatName.
    /// </summary>
    [Fact]
    public void AWeaponsNameCarriesItsTier()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        GameServices.Registry.Terms.Set(new Terms());
        var row = new WeaponUpgradeHolder { weapType = WeaponType.Laser3, weaponLevel = 12, specialStatName = "Splash" };

        Assert.Equal("Pulse Laser (Tier 12)", row.FriendlyName());
        Assert.Equal("[Weapon/Desc_Laser3]", row.Description());
        Assert.Equal("[Weapon/Stat_Splash]", row.SpecialStatName());
    }

    /// <summary>
    /// Builds a ship with 20 hardpoints, of which the first ones, as many as asked for, carry the
    /// weapon and the rest carry nothing. Only Oddity1 is marked experimental in its catalogue.
    /// </summary>
    private static ShipController Armed(int weapons, WeaponType weapon)
    {
        var player = Player(p => p.weaponUpgrades = [WeaponRows.Row(WeaponType.Oddity1, experimental: true), WeaponRows.Row(WeaponType.Laser1)]);
        player.hardPoints = Enumerable.Range(0, 20)
            .Select(i => new HardpointData
            {
                hardpointtag = "hp" + i, location = (HardpointLocation)i,
                currentWeaponType = i < weapons ? weapon : WeaponType.Nothing,
            })
            .ToArray();
        return player;
    }

    /// <summary>
    /// 18 armed hardpoints are enough for the full complement, though the ship has 20; 17 are not.
    /// The experimental achievement is sent once per hardpoint carrying such a weapon, so two of
    /// them send it twice.
    /// </summary>
    [Theory]
    [InlineData(18, WeaponType.Laser1, new[] { "FullComplement" })]
    [InlineData(17, WeaponType.Laser1, new string[0])]
    [InlineData(2, WeaponType.Oddity1, new[] { "AnyExperimental", "AnyExperimental" })]
    [InlineData(3, WeaponType.Railgun1, new string[0])] // no catalogue row: not experimental
    public void WeaponAchievementsCountArmedHardpoints(int armed, WeaponType weapon, string[] unlocked)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var achievements = new RecordedAchievements();
        GameServices.Registry.Achievements.Set(achievements);

        Armed(armed, weapon).CheckWeaponAchievements();

        Assert.Equal(unlocked, achievements.Unlocked);
    }

    /// <summary>
    /// Hull and shield need level 8 and speed needs level 4, each judged on its own. The expected
    /// order, shield before speed, is the order in which they are sent.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0, new[] { "Hull8" })]
    [InlineData(7, 8, 4, new[] { "Shield8", "Speed4" })]
    [InlineData(7, 7, 3, new string[0])]
    public void UpgradeAchievementsNeedTheTopLevels(int hull, int shield, int speed, string[] unlocked)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var achievements = new RecordedAchievements();
        GameServices.Registry.Achievements.Set(achievements);

        Player(p => (p.hullLevel, p.shieldLevel, p.speedBonusLevel) = (hull, shield, speed)).CheckUpgradeAchievements();

        Assert.Equal(unlocked, achievements.Unlocked);
    }

    /// <summary>
    /// 18 armed hardpoints and hull 8 give the first two checks something to unlock, while no level
    /// is marked as finished. A missing service must leave two log lines, not an exception or a
    /// logged error.
    /// </summary>
    [Fact]
    public void WithoutTheAchievementServiceTheChecksOnlyLog()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Armed(18, WeaponType.Laser1);
        player.hullLevel = 8;

        player.CheckWeaponAchievements();
        player.CheckUpgradeAchievements();
        player.CheckLevelAchievements();

        Assert.Equal(2, engine.LogEntries.Count(e => e.Message == "Achievement handler not ready yet"));
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// The check keeps no record of what it has already sent. The first call sends levelTwo; the
    /// second goes through the list from the start and sends levelOne, then levelTwo again.
    /// </summary>
    [Fact]
    public void FinishedLevelsUnlockTheirAchievementInListOrder()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var achievements = new RecordedAchievements();
        GameServices.Registry.Achievements.Set(achievements);
        var player = Player();
        player.levelData[1].finishedLevel = true;

        player.CheckLevelAchievements();
        player.levelData[0].finishedLevel = true;
        player.CheckLevelAchievements();

        Assert.Equal(["level:levelTwo", "level:levelOne", "level:levelTwo"], achievements.Unlocked);
    }
}
