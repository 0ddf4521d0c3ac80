/*
 * Checks the buying rules and the display of the research screen against a small hand-made
 * catalogue. Each test creates the engine, then the player, then a panel, node or line. The levels
 * that matter are set before LoadData, after which the test buys or reads what is shown. The
 * components are not handed the player, so it has to exist before they load;
 * ResearchItem.Prerequisites is the exception and takes it as an argument.
 */
using Voidmere.Hangar;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Hangar;

public class ResearchTests
{
    /// <summary>
    /// Each pair in needs turns into one prerequisite; without pairs the array is empty rather than
    /// null.
    /// </summary>
    private static UpgradeHolder Row(SystemUpgradeType type, int level, int cost, params (SystemUpgradeType, int)[] needs) => new()
    {
        upgradeType = type, level = level, unlockCost = cost,
        prerequisites = needs.Select(n => new UpgradeItem { upgradeItem = n.Item1, level = n.Item2 }).ToArray(),
    };

    /// <summary>
    /// Hull has rows for levels 1 and 3 but none for 2, and level 3 needs Radar 1. That gap lets
    /// the tests buy across a missing level.
    /// </summary>
    private static ShipController Player(long balance) => PlayerFixture.Create(designer: p =>
    {
        p.Resources = balance;
        p.systemUpgrades =
        [
            Row(SystemUpgradeType.Hull, 1, 100),
            Row(SystemUpgradeType.Hull, 3, 900, (SystemUpgradeType.Radar, 1)),
            Row(SystemUpgradeType.Radar, 1, 50),
        ];
    });

    private static T Make<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void BuyingALevelTwoAboveSetsTheUpgradeToThatLevel()
    {
        using var engine = new Engine();
        var player = Player(1000);
        // Hull stands at 1 and the Radar prerequisite is met, so level 3 is open: the hull goes
        // straight to 3 and 1000 - 900 leaves 100.
        player.hullLevel = 1;
        player.radarLevel = 1;
        var panel = Make<ResearchItem>();

        panel.LoadData(SystemUpgradeType.Hull, 3);
        panel.PurchaseUpgrade();

        Assert.Equal(3, player.hullLevel);
        Assert.Equal(100, player.Resources);
    }

    /// <summary>
    /// The balances 899 and 900 sit on both sides of the price of 900, while the first row has
    /// money enough and fails on the prerequisite alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0)] // the prerequisite is missing
    [InlineData(1, 899, 0)] // the price is out of reach
    [InlineData(1, 900, 3)]
    public void ALevelIsBoughtOnlyWithItsPrerequisitesAndItsPrice(int radar, long balance, int hullAfter)
    {
        using var engine = new Engine();
        var player = Player(balance);
        player.radarLevel = radar;
        var panel = Make<ResearchItem>();

        panel.LoadData(SystemUpgradeType.Hull, 3);
        panel.PurchaseUpgrade();

        Assert.Equal(hullAfter, player.hullLevel);
        // A hull level of 0 means the purchase was refused, so the balance must be untouched; in
        // the successful row 900 - 900 leaves 0.
        Assert.Equal(hullAfter == 0 ? balance : 0, player.Resources);
    }

    /// <summary>
    /// The rows show the precedence: without Radar 1 the node is inactive even with 2000 in hand,
    /// and once Hull 3 is owned it is bought even with a balance of 0. In between, the price of 900
    /// picks the second marker.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2000, "inactive")]
    [InlineData(1, 0, 2000, "buyable,buyableCanAfford")]
    [InlineData(1, 0, 10, "buyable,buyableTooPricey")]
    [InlineData(1, 3, 0, "bought")]
    public void ANodeShowsWhetherItIsBoughtBuyableAndAffordable(int radar, int hull, long balance, string shown)
    {
        using var engine = new Engine();
        var player = Player(balance);
        player.radarLevel = radar;
        player.hullLevel = hull;
        var node = Make<UpgradePoint>();
        var states = new Dictionary<string, GameObject>();
        // The expected strings name the states in this order, because the dictionary is filled in
        // it and nothing is removed before it is enumerated.
        foreach (var name in (string[])["bought", "buyable", "inactive", "buyableCanAfford", "buyableTooPricey"])
            states[name] = new GameObject(name);
        node.bought = states["bought"];
        node.buyable = states["buyable"];
        node.inactive = states["inactive"];
        node.buyableCanAfford = states["buyableCanAfford"];
        node.buyableTooPricey = states["buyableTooPricey"];

        node.upgradeType = SystemUpgradeType.Hull;
        node.level = 3;
        node.LoadData();

        Assert.Equal(shown, string.Join(",", states.Where(s => s.Value.ActiveSelf).Select(s => s.Key)));
    }

    /// <summary>
    /// Owning the from level alone gives halfOn, and owning both ends gives fullOn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "off")]
    [InlineData(1, 0, "halfOn")]
    [InlineData(1, 1, "fullOn")]
    public void ALineLightsAsItsLevelsAreBought(int hull, int radar, string shown)
    {
        using var engine = new Engine();
        var player = Player(0);
        player.hullLevel = hull;
        player.radarLevel = radar;
        var line = Make<UpgradeLine>();
        line.fromUpgrade = SystemUpgradeType.Hull;
        line.fromLevel = 1;
        line.toUpgrade = SystemUpgradeType.Radar;
        line.toLevel = 1;
        line.off = new GameObject("off");
        line.halfOn = new GameObject("halfOn");
        line.fullOn = new GameObject("fullOn");

        line.LoadData();

        Assert.True(shown switch { "off" => line.off.ActiveSelf, "halfOn" => line.halfOn.ActiveSelf, _ => line.fullOn.ActiveSelf });
        // The check above looks at the expected state alone; this one makes sure the other two are
        // off.
        Assert.Equal(1, new[] { line.off, line.halfOn, line.fullOn }.Count(g => g.ActiveSelf));
    }

    [Fact]
    public void ThePrerequisitesReadOneMarkedLinePerNeed()
    {
        using var engine = new Engine();
        var player = Player(0);
        player.radarLevel = 1;
        // Radar 1 is met by the level set above and Hull 2 is not, so one row yields both marks.
        // Each need ends with a newline, the last one included.
        var row = Row(SystemUpgradeType.Hull, 3, 0, (SystemUpgradeType.Radar, 1), (SystemUpgradeType.Hull, 2));

        var text = ResearchItem.Prerequisites(player, row, "none");

        Assert.Equal(ResearchItem.BoughtMark + "Radar Array 1\n" + ResearchItem.MissingMark + "Hull Plating 2\n", text);
        // Without prerequisites the fallback text comes back as it is, with no mark or newline.
        Assert.Equal("none", ResearchItem.Prerequisites(player, Row(SystemUpgradeType.Hull, 1, 0), "none"));
    }
}
