/*
 * Covers LevelController: how it splits its resource table into ordinary, scrap and gem lists,
 * which instance it publishes in the static levelcontroller, and how it starts an endless run or
 * clears the endless flag. The Level helper builds a controller with its table in place before it
 * wakes. The endless tests register their doubles in GameServices.Registry at chosen moments,
 * since the controller has to notice services that appear after it.
 */
using Voidmere.Level;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Flow;

namespace Voidmere.Tests.Level;

public class LevelControllerTests
{
    private static LevelResource Row(int value, bool scrap = false, bool gem = false, ResourceType type = ResourceType.iron)
        => new() { resourceType = type, resourceValue = value, isScrapResource = scrap, isGemResource = gem };

    /// <summary>
    /// The object is inactive while the rows are assigned, so the controller first wakes with its
    /// table complete. Called without rows, it gets an empty table.
    /// </summary>
    private static LevelController Level(params LevelResource[] rows)
    {
        var go = new GameObject("Level");
        go.SetActive(false);
        var level = go.AddComponent<LevelController>();
        level.resources = rows;
        go.SetActive(true);
        return level;
    }

    private static int[] Values(LevelResource[] rows) => Array.ConvertAll(rows, r => r.resourceValue);

    [Fact]
    public void OrdinaryAndScrapRowsComeHighestValueFirstAndGemsInTableOrder()
    {
        // The row worth 3 is flagged both gem and scrap and is expected among the gems only, so
        // the gem flag wins.
        using var engine = new Engine();
        var level = Level(Row(5), Row(30, scrap: true), Row(20), Row(7, gem: true), Row(1), Row(10, scrap: true),
            Row(3, gem: true, scrap: true), Row(8));

        Assert.Equal([20, 8, 5, 1], Values(level.sortedResources()));
        Assert.Equal([30, 10], Values(level.sortedScrapResources()));
        Assert.Equal([7, 3], Values(level.gemResources()));
    }

    [Fact]
    public void ALevelWithGemsOnlyLogsTwiceAndStillCountsAgainOnTheNextCall()
    {
        using var engine = new Engine();
        var level = Level(Row(7, gem: true), Row(3, gem: true, scrap: true));

        Assert.Empty(level.sortedResources());
        Assert.Empty(level.sortedScrapResources());
        Assert.Equal(2, level.gemResources().Length);
        Assert.Contains(engine.LogEntries, e => e.Message.StartsWith("Uhhh, there's no resources added", StringComparison.Ordinal));
        Assert.Contains(engine.LogEntries, e => e.Message.StartsWith("Uhhh, there's no scrap resources", StringComparison.Ordinal));

        // An empty result is not kept as the finished list: with new rows in the table, the next
        // call sorts again and finds 9 and 4.
        level.resources = [Row(4), Row(9)];
        Assert.Equal([9, 4], Values(level.sortedResources()));
    }

    [Fact]
    public void TheListsAreBuiltOnceSoLaterValueChangesKeepTheOldOrder()
    {
        using var engine = new Engine();
        var low = Row(1);
        var level = Level(Row(5), low);
        var first = level.sortedResources();

        low.resourceValue = 50;

        // The same array comes back and holds the rows themselves, so the new value shows in the
        // old place: 5 then 50, where a fresh sort would give 50 then 5.
        Assert.Same(first, level.sortedResources());
        Assert.Equal([5, 50], Values(level.sortedResources()));
    }

    [Fact]
    public void TheFirstSettingsObjectIsPublishedAndTheNextLevelsTakesOverOnceItIsGone()
    {
        using var engine = new Engine();
        var first = Level();
        var second = Level();
        Assert.Same(first, LevelController.levelcontroller);

        // The second controller woke while the place was taken and does not claim it when the
        // first goes. The third wakes to find it free and publishes itself.
        SceneObject.DestroyImmediate(first.GameObject);
        var third = Level();

        Assert.Same(third, LevelController.levelcontroller);
        Assert.NotSame(second, LevelController.levelcontroller);
    }

    private sealed class Endless : IEndlessMode
    {
        /// <summary>
        /// Counted rather than flagged, so a second start would show. The flag below begins as true
        /// so that a test can see it being cleared.
        /// </summary>
        public int Starts;
        public bool insideEndless { get; set; } = true;
        public void StartEndless() => Starts++;
        public void Save() { }
    }

    private sealed class EndlessScreens : IEndlessScreens
    {
        public bool paused => false;
        public void OpenDeathScreen() { }
    }

    [Fact]
    public void AnEndlessRunStartsOnceBothEndlessControllersExistEvenWhilePaused()
    {
        using var engine = new Engine();
        var player = FlowFixture.Player();
        player.customLevel = GameModes.EndlessLevel;
        // What the loading scene does before the level loads.
        GameServices.Registry.Modes.Set(new GameModes());
        GameServices.ChooseMode();
        var endless = new Endless();
        GameServices.Registry.Endless.Set(endless);
        Level();
        engine.StepFrames(3);

        // Scaled time stands still from here on, so a start that waited on it would not come. The
        // 60 frames that follow also give a repeated start time to show up in the count.
        Time.timeScale = 0f;
        GameServices.Registry.EndlessScreens.Set(new EndlessScreens());
        engine.StepFrames(60);

        Assert.Equal(1, endless.Starts);
        Assert.True(endless.insideEndless);
    }

    [Fact]
    public void OutsideEndlessTheFlagIsClearedOnTheFirstFrameTheControllerExists()
    {
        using var engine = new Engine();
        FlowFixture.Player();
        Level();
        engine.StepFrames(2);
        var endless = new Endless();

        GameServices.Registry.Endless.Set(endless);
        // A single frame must be enough to clear the flag, although the controller had already run
        // two frames without an endless service.
        engine.Step(1f / 60f);

        Assert.False(endless.insideEndless);
        Assert.Equal(0, endless.Starts);
    }
}
