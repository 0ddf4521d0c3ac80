/*
 * Checks when a warp is allowed and charged, and how the points and lines of the map show the
 * state of their levels. The tests share the level list built in Player. The warp tests load a
 * level into the panel and call WarpNow, which goes to the level loaded last; the display tests
 * fill in level names and state objects and call CheckLevel. Neither kind of component is handed
 * the player, so one must be created first.
 */
using Voidmere.Hangar;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Hangar;

public class WarpTests
{
    /// <summary>
    /// Sets no current level; the tests rely on the fixture's player starting in levelOne.
    /// </summary>
    private static ShipController Player(long balance) => PlayerFixture.Create(designer: p =>
    {
        p.Resources = balance;
        // The list is built so that refusals have one cause: levelThree costs just 100 but is not
        // unlocked, and levelFour has no price but is closed because levelOne is finished.
        p.levelData =
        [
            new LevelData { leveltag = "levelOne", unlocked = true, purchased = true, finishedLevel = true },
            new LevelData { leveltag = "levelTwo", unlocked = true, unlockCost = 1500 },
            new LevelData { leveltag = "levelThree", unlocked = false, unlockCost = 100 },
            new LevelData { leveltag = "levelFour", unlocked = true, lockedWhenLevelFinished = true, lockedOtherLevel = "levelOne" },
        ];
    });

    private static WarpLocationPanel Panel() => new GameObject("WarpPanel").AddComponent<WarpLocationPanel>();

    [Fact]
    public void TheFirstWarpToALevelPaysItsPriceAndLaterOnesAreFree()
    {
        using var engine = new Engine();
        var log = EventLog.Install();
        var player = Player(2000);
        var panel = Panel();

        // The first visit costs 1500, so 2000 drops to 500 and levelTwo counts as purchased from
        // then on.
        panel.LoadLevel("levelTwo");
        panel.WarpNow();
        Assert.Equal(("levelTwo", 500L), (player.currentLevel, player.Resources));
        Assert.Empty(log.Events); // the paid first warp reports nothing

        // Going back to levelOne is free because it is purchased from the start. The second trip
        // to levelTwo would fail if it were charged again, since 500 does not cover 1500.
        panel.LoadLevel("levelOne");
        panel.WarpNow();
        panel.LoadLevel("levelTwo");
        panel.WarpNow();

        Assert.Equal(("levelTwo", 500L), (player.currentLevel, player.Resources));
        Assert.Equal(
            ["PlayerChangedLevel LevelFrom=levelTwo, CurrentLevel=levelOne", "PlayerChangedLevel LevelFrom=levelOne, CurrentLevel=levelTwo"],
            log.Events);
    }

    /// <summary>
    /// 1499 is one short of levelTwo's price, while 5000 rules out money as the reason in the other
    /// two rows.
    /// </summary>
    [Theory]
    [InlineData("levelTwo", 1499)] // unaffordable
    [InlineData("levelThree", 5000)] // not reachable yet
    [InlineData("levelFour", 5000)] // closed for good: levelOne is finished
    public void AWarpThatCannotBeMadeChangesNothing(string level, long balance)
    {
        using var engine = new Engine();
        var player = Player(balance);
        var panel = Panel();

        panel.LoadLevel(level);
        panel.WarpNow();

        Assert.Equal(("levelOne", balance), (player.currentLevel, player.Resources));
        Assert.False(player.FindLevelDataByTag(level)!.purchased);
    }

    /// <summary>
    /// Balance plays no part in the display: levelTwo is travelable with 0 in hand although it
    /// costs 1500. A level that is not unlocked lights nothing, not even the inactive state.
    /// </summary>
    [Theory]
    [InlineData("levelOne", false, "", "active")]
    [InlineData("levelTwo", false, "", "travelable")]
    [InlineData("levelThree", false, "", "")]
    [InlineData("levelOne", true, "levelOne", "inactive")] // closed even though it is the current level
    public void APointShowsTheStateOfItsLevel(string level, bool lockOnOther, string lockLevel, string shown)
    {
        using var engine = new Engine();
        // The returned player is not needed, but creating it is, since the point has to find it by
        // itself.
        Player(0);
        var point = new GameObject("Point").AddComponent<DestinationPoint>();
        point.levelName = level;
        // The lock belongs to the point and is separate from the lock in the level data, which
        // levelOne does not have.
        point.lockOnOtherCompletion = lockOnOther;
        point.levelFinishedLock = lockLevel;
        point.activeState = new GameObject("active");
        point.visitedState = new GameObject("visited");
        point.travelableState = new GameObject("travelable");
        point.inactiveState = new GameObject("inactive");

        point.CheckLevel();

        var on = new[] { point.activeState, point.visitedState, point.travelableState, point.inactiveState }
            .Where(g => g.ActiveSelf).Select(g => g.Name);
        Assert.Equal(shown, string.Join(",", on));
    }

    /// <summary>
    /// The first two rows swap the same levels, which shows that the end decides: a route ending in
    /// the purchased levelOne is FullOn although its beginning is not purchased.
    /// </summary>
    [Theory]
    [InlineData("levelOne", "levelTwo", "HalfOn")]
    [InlineData("levelTwo", "levelOne", "FullOn")]
    [InlineData("levelOne", "levelThree", "")] // an end not yet reachable shows nothing
    public void ALineShowsHowFarTheRouteIsFlown(string from, string to, string shown)
    {
        using var engine = new Engine();
        Player(0);
        var line = new GameObject("Line").AddComponent<TravelLine>();
        line.beginningLevel = from;
        line.endLevel = to;
        line.FullOn = new GameObject("FullOn");
        line.HalfOn = new GameObject("HalfOn");
        line.Off = new GameObject("Off");

        line.CheckLevel();

        // A blank expectation means that Off is dark as well, not that Off is lit.
        Assert.Equal(shown, string.Join(",", new[] { line.FullOn, line.HalfOn, line.Off }.Where(g => g.ActiveSelf).Select(g => g.Name)));
    }
}
