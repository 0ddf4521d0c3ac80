/*
 * Checks how points and pickups become lootboxes, what a held bonus is worth, and how the
 * controller registers itself and saves. Each test builds a player first and then a controller,
 * changes state through the controller's methods or by writing fields, and compares the counts.
 * Boxes earned with points raise the price of the next one, while boxes picked up do not. Banners
 * are counted on the fixture's Hud.
 */
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class LootboxPointsTests
{
    [Fact]
    public void ANewPlayerHasEveryBonusAtOneFiveNanocoresAndNeedsAThousandPoints()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var boxes = Controller();

        // Creating the controller is enough to make it both the static instance and the registered
        // bonus service.
        Assert.Same(boxes, LootboxController.instance);
        Assert.Same(boxes, GameServices.Bonuses);
        // GetBonusValue is a multiplier, one plus the stored fraction, so a player with nothing
        // stored reads 1 and not 0.
        Assert.All(Enum.GetValues<LootboxBonusType>(), kind => Assert.Equal(1f, boxes.GetBonusValue(kind)));
        Assert.Equal(177, boxes.lootboxBonus.Count);
        Assert.Equal(5, boxes.RespawnCores);
        Assert.Equal(1000, boxes.PointsRequiredForLootbox());
        Assert.Equal(0, boxes.LootboxesAvailable());
    }

    /// <summary>
    /// Each box earned adds 100 to the price of the next: 1000, 1100, 1200. So 2300 points pay 1000
    /// + 1100 for two boxes and leave 200 towards the third, while 3300 pays for three exactly. One
    /// call may award several boxes, with one banner for each.
    /// </summary>
    [Theory]
    [InlineData(999, 0, 999, 1000)]
    [InlineData(1000, 1, 0, 1100)]
    [InlineData(2300, 2, 200, 1200)]
    [InlineData(3299, 2, 1199, 1200)]
    [InlineData(3300, 3, 0, 1300)]
    public void PointsTurnIntoBoxesWithARisingRequirement(long points, int boxes, long remainder, int next)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var controller = Controller();

        controller.AddPoints(points);

        Assert.Equal((boxes, boxes, remainder, next),
            (controller.lootboxesAwarded, controller.LootboxesAvailable(), controller.LootboxPoints(), controller.PointsRequiredForLootbox()));
        Assert.Equal(boxes, fixture.Hud.BoxBanners);
    }

    [Fact]
    public void ARewardedAdPaysAQuarterOfTheNextBoxAndPickupsDoNotChangeIt()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var controller = Controller();

        // A quarter of the 1000 needed, plus one, gives 251. The two pickups leave it alone
        // because they do not raise the price; the box earned with points does, and 1100 / 4 + 1 =
        // 276.
        Assert.Equal(251, controller.LootboxBonusPoints());
        controller.AddLootbox();
        controller.AddLootbox("levelOne");
        Assert.Equal(251, controller.LootboxBonusPoints());
        controller.AddPoints(1000);
        Assert.Equal(276, controller.LootboxBonusPoints());

        // The earlier 1000 points were used up by their box, so the ad's 276 stand alone. The
        // three boxes are two pickups and one earned.
        controller.RewardVideoAdPoints();
        Assert.Equal(276, controller.LootboxPoints());
        Assert.Equal(3, controller.LootboxesAvailable());
    }

    /// <summary>
    /// A price that falls to zero or below is raised to one point, which also lets the conversion
    /// of points into boxes come to an end. With a base of 0 or -100, five points therefore buy
    /// five boxes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 5)]
    [InlineData(-100, 0, 5, 5)]
    [InlineData(3, -2, 7, 5)] // 3, 1, 1, 1, 1: never below one point
    public void ABoxNeverCostsLessThanOnePoint(int basePoints, int extra, long points, int boxes)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var controller = Controller(c => (c.basePointsRequired, c.extraPointsRequiredPerLevel) = (basePoints, extra));

        controller.AddPoints(points);

        Assert.Equal(boxes, controller.LootboxesAvailable());
        Assert.True(controller.LootboxPoints() < controller.PointsRequiredForLootbox());
        Assert.True(controller.PointsRequiredForLootbox() >= 1);
    }

    [Fact]
    public void ALevelsBoxPickupAwardsAsOftenAsTheLevelHasBoxes()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var controller = Controller();

        Assert.True(controller.CheckLootboxPickupShouldExist("levelOne"));
        // The level has one box, so the second call adds nothing, and an unknown level name is
        // ignored without an exception.
        controller.AddLootbox("levelOne");
        controller.AddLootbox("levelOne");
        controller.AddLootbox("noSuchLevel");

        Assert.Equal(1, controller.LootboxesAvailable());
        Assert.False(controller.CheckLootboxPickupShouldExist("levelOne"));
        Assert.True(controller.CheckLootboxPickupShouldExist("levelTwo"));
        Assert.False(controller.CheckLootboxPickupShouldExist("noSuchLevel"));
        // Pickups count as available but not as awarded, the count that goes with the rising
        // price.
        Assert.Equal(0, controller.lootboxesAwarded);
    }

    [Fact]
    public void InsideAChallengeEveryBonusIsExactlyOne()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player(p => p.hullLevel = 2);
        var controller = Controller();
        // The fractions are written for all kinds, so a kind that ignored the challenge rule would
        // show up as 1.25.
        foreach (var kind in Enum.GetValues<LootboxBonusType>()) controller.lootboxBonus[kind] = 0.25f;
        var challenge = new InsideChallenge();
        GameServices.Registry.Challenge.Set(challenge);
        GameServices.Registry.Mode.Set(new ChallengeMode());

        Assert.All(Enum.GetValues<LootboxBonusType>(), kind => Assert.Equal(1f, controller.GetBonusValue(kind)));
        // Two hull levels add 2000. Outside the challenge the bonus multiplies that upgrade part
        // and not the base hull: 2000 x 1.25 = 2500.
        Assert.Equal(Hull + 2000, player.ShipHealth());
        Assert.Equal(0.25f, controller.GetBonusScore(LootboxBonusType.HullHealth));

        challenge.insideChallenge = false;
        // The upgrade calculations are cleared before ship health is read again, so that the
        // result reflects the bonus now back in force.
        player.ClearUpgradeCalculations();
        Assert.Equal(1.25f, controller.GetBonusValue(LootboxBonusType.TurboSpeed));
        Assert.Equal(Hull + 2500, player.ShipHealth());
    }

    /// <summary>
    /// Stored values are fractions and caps are percentages: 0.19 is 19, one point below the cap of
    /// 20, and counts as full, while 0.18 leaves two points and does not.
    /// </summary>
    [Theory]
    [InlineData(0.19f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.18f, false)]
    public void AKindIsFullWithinOnePercentagePointOfItsCap(float stored, bool full)
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var player = Player();
        var controller = Controller();
        player.lootboxBonusValues = [new LootboxBonus { bonusType = LootboxBonusType.RadarRange, maximumValue = 20 }];
        controller.lootboxBonus[LootboxBonusType.RadarRange] = stored;

        Assert.Equal(full, controller.BonusesFull());
        // With no bonus rows there is nothing left to win, which also counts as full.
        player.lootboxBonusValues = [];
        Assert.True(controller.BonusesFull());
    }

    [Fact]
    public void ANanocorePickupShowsItsBannerAndIsKept()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var controller = Controller();

        controller.AddNanocore();

        Assert.Equal((6, 1), (controller.RespawnCores, fixture.Hud.NanocoreBanners));
        // No save is requested here, so the pickup itself must have written the file.
        Assert.True(File.Exists(Path.Join(fixture.SaveFolder, "lbs.dat")));
    }

    [Fact]
    public void ALaterCopyRemovesItselfAndTheFirstKeepsServing()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        Player();
        var first = Controller();
        first.RespawnCores = 9;

        var copy = Controller();
        // One frame is run before the check, giving the copy's removal time to take effect.
        engine.Step(1f / 60f);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, LootboxController.instance);
        Assert.Equal(9, GameServices.Bonuses.RespawnCores);
    }
}
