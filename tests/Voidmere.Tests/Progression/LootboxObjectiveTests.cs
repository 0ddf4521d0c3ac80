/*
 * Checks how counters such as kills and mined resources climb the threshold levels of their
 * category and pay lootbox points on the way. WithObjectives sets up a player with two objective
 * rows and then a controller; the tests raise counters and read back levels, points and boxes.
 * Further tests cover a category with no row, the reports to the achievement service and the
 * player's resource credit. The engine is created before the fixture, so the using declarations
 * dispose the fixture first.
 */
using Voidmere.Platform;
using Voidmere.Progression;
using Voidmere.Services;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

public class LootboxObjectiveTests
{
    /// <summary>
    /// After the category come the points for the first level, the extra points added for each
    /// later level, and then the thresholds. Scout kills therefore pay 300 once past 2 and 350 once
    /// past 5.
    /// </summary>
    private static LootboxController WithObjectives()
    {
        Player(p => p.lootboxObjectiveValues =
        [
            Objective(LootboxCategory.ResourcesMined, 400, 100, 1000, 2000, 3000, 4000),
            Objective(LootboxCategory.KillsScout, 300, 50, 2, 5),
        ]);
        return Controller();
    }

    [Fact]
    public void ACounterEqualToTheThresholdDoesNotReachTheLevel()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var controller = WithObjectives();

        // Two kills equal the first threshold and leave the level at 0; the third makes 3 > 2 and
        // pays 300.
        controller.AddScoutKill();
        controller.AddScoutKill();
        Assert.Equal(0, controller.GetCategoryLevel(LootboxCategory.KillsScout));
        controller.AddScoutKill();

        Assert.Equal(1, controller.GetCategoryLevel(LootboxCategory.KillsScout));
        Assert.Equal(300, controller.LootboxPoints());
        Assert.Equal(3, controller.GetLootboxCategoryValue(LootboxCategory.KillsScout));
    }

    [Fact]
    public void ACounterThatJumpsPastThresholdsReachesOneLevelPerChange()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var controller = WithObjectives();

        // 3500 already lies beyond 1000, 2000 and 3000, yet one change lifts one level. The next
        // two single units collect the waiting levels, and at 3503 the threshold of 4000 is still
        // ahead.
        controller.AddResources(3500);
        Assert.Equal(1, controller.GetCategoryLevel(LootboxCategory.ResourcesMined));
        controller.AddResources(1);
        controller.AddResources(1);
        Assert.Equal(3, controller.GetCategoryLevel(LootboxCategory.ResourcesMined));
        controller.AddResources(1);
        Assert.Equal(3, controller.GetCategoryLevel(LootboxCategory.ResourcesMined));

        // 400 + 500 + 600 points paid; the first 1000 made a box.
        Assert.Equal((1, 500L), (controller.LootboxesAvailable(), controller.LootboxPoints()));
        Assert.Equal([400, 500, 600], fixture.Hud.ObjectiveBanners.Select(b => b.Points));
        Assert.Equal(GameServices.Terms.Term("Lootbox/Category_ResourcesMined"), fixture.Hud.ObjectiveBanners[0].Objective);
    }

    [Fact]
    public void ACategoryPastItsLastThresholdNeverPaysAgain()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var controller = WithObjectives();

        // The third kill passes 2 and pays 300, the sixth passes 5 and pays 350, and the rest pay
        // nothing. The total of 650 stays below the 1000 points of a first box, so it is still
        // there to read as points.
        for (var i = 0; i < 10; i++) controller.AddScoutKill();

        Assert.Equal(2, controller.GetCategoryLevel(LootboxCategory.KillsScout));
        Assert.Equal(0, controller.CalculateScore(LootboxCategory.KillsScout));
        Assert.Equal(650, controller.LootboxPoints());
    }

    [Fact]
    public void ACategoryWithoutARowCountsButNeverPays()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var controller = WithObjectives();

        for (var i = 0; i < 50; i++) controller.AddCapitalKill();

        Assert.Equal((50L, 0, 0L), (controller.GetCategoryScore(LootboxCategory.KillsCapital),
            controller.GetCategoryLevel(LootboxCategory.KillsCapital), controller.LootboxPoints()));
    }

    [Fact]
    public void KillCountsReachTheAchievementService()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var controller = WithObjectives();
        var achievements = new RecordedAchievements();
        GameServices.Registry.Achievements.Set(achievements);

        // The two additions together make the reported count 2. The recorded list has one entry
        // per Check call, and the box count is reported even at 0.
        controller.AddTotalKill();
        controller.AddTotalEnemyKilled();
        controller.CheckKillAchievements();
        controller.CheckLootboxesOpenedAchievement();

        Assert.Equal(["kills:2", "boxes:0"], achievements.Unlocked);
    }

    [Fact]
    public void ThePlayerStatesRuCreditFeedsTheMinedAndCollectedCounters()
    {
        using var engine = new Engine();
        using var fixture = new ProgressionFixture();
        var controller = WithObjectives();
        var player = Voidmere.Ship.ShipController.control!;

        // A sale feeds the collected counter and a non-sale the mined one, but just for an
        // unrepeatable source, so the 5000 must be missing from both.
        player.AddResources(700, sale: false, unrepeatableSource: true);
        player.AddResources(300, sale: true, unrepeatableSource: true);
        player.AddResources(5000, sale: true, unrepeatableSource: false);

        Assert.Equal(700, controller.GetCategoryScore(LootboxCategory.ResourcesMined));
        Assert.Equal(300, controller.GetCategoryScore(LootboxCategory.TotalResourcesCollected));
    }
}
