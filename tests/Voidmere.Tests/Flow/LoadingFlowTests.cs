/*
 * Drives the loading scene headless, from a player's chosen level to the arrival in that level or
 * back in the main menu. Chain builds an engine whose scenes are made by code, and each test sets
 * up the player before it loads the loading scene, because the controller there picks the
 * destination from the player's state. The tests then step frames until the expected scene is
 * active. Some watch SceneManager.sceneLoaded to see what held at the moment of arrival, and the
 * broken-template test uses real content files instead of a registered level.
 */
using Voidmere.Flow;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Device;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Story;

namespace Voidmere.Tests.Flow;

public class LoadingFlowTests
{
    /// <summary>
    /// Registers the main menu and the loading scene, plus an empty scene for each extra name. A
    /// level left out of extraScenes has no code scene, which is how the failure tests make a level
    /// unreachable.
    /// </summary>
    private static Engine Chain(params string[] extraScenes)
    {
        var engine = new Engine();
        engine.Scenes.Code.Register(GameScenes.MainMenu, _ => new GameObject("Menu"));
        engine.Scenes.Code.Register(GameScenes.Loading, _ =>
        {
            var loading = FlowFixture.Add<LoadingScreenController>("Loading");
            // With a single saying the random pick can have only one result, so a test can compare
            // the tip exactly.
            loading.randomSayings = ["Tips/OnlyOne"];
        });
        foreach (var name in extraScenes) engine.Scenes.Code.Register(name, _ => new GameObject("LevelRoot"));
        return engine;
    }

    private static bool IsIn(string scene) => SceneManager.GetActiveScene().Name == scene;

    [Fact]
    public void TheLoadingSceneStartsTheNewLevelAndShowsWhereTheShipGoesAndTheOnlyTip()
    {
        using var engine = Chain("levelOne");
        var player = FlowFixture.Player();
        player.isMainMenu = true;
        SceneManager.LoadScene(GameScenes.Loading);
        // The load takes effect as frames are stepped, so the controller is looked for only
        // afterwards.
        engine.StepFrames(2);
        var controller = SceneObject.FindObjectOfType<LoadingScreenController>();

        Assert.NotNull(controller);
        Assert.Equal("Tips/OnlyOne", controller.tipTerm);
        Assert.Equal("Harbour Drift", controller.travellingTo);
        Assert.True(engine.StepUntil(() => IsIn("levelOne"), 30));
        Assert.True(player.isInLevel);
        Assert.False(player.isMainMenu);
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// An empty customLevel means the player's current level, levelOne, run as the campaign; the
    /// other two tags each bring their own mode.
    /// </summary>
    [Theory]
    [InlineData("", typeof(CampaignMode))]
    [InlineData("endless", typeof(EndlessMode))]
    [InlineData("challenge", typeof(ChallengeMode))]
    public void TheLoadingSceneChoosesTheModeOfTheCustomLevelBeforeItsLevelLoads(string custom, Type mode)
    {
        using var engine = Chain("levelOne", "endless", "challenge");
        // This chooser is what turns a custom level into its mode. Without it the endless level
        // runs as the campaign, as the next test shows.
        GameServices.Registry.Modes.Set(new GameModes());
        var player = FlowFixture.Player("levelOne",
            new LevelData { leveltag = "endless", levelResource = "endless", unlocked = true },
            new LevelData { leveltag = "challenge", levelResource = "challenge", unlocked = true });
        player.customLevel = custom;
        var level = custom == "" ? "levelOne" : custom;
        // Recorded inside the sceneLoaded handler and compared after the wait, so a mode set only
        // later, once the level was already running, would fail the test.
        Type? chosenAtLoad = null;
        // The level's objects have woken when this runs, so they saw the same mode.
        SceneManager.sceneLoaded += (scene, _) =>
        {
            if (scene.Name == level) chosenAtLoad = GameServices.Mode.GetType();
        };

        SceneManager.LoadScene(GameScenes.Loading);

        Assert.True(engine.StepUntil(() => chosenAtLoad is not null, 30));
        Assert.Equal(mode, chosenAtLoad);
    }

    /// <summary>
    /// The same endless level as above, but with no GameModes registered, so the mode stays
    /// CampaignMode.
    /// </summary>
    [Fact]
    public void WithoutAChooserEveryLevelRunsAsTheCampaign()
    {
        using var engine = Chain("endless");
        var player = FlowFixture.Player("levelOne", new LevelData { leveltag = "endless", levelResource = "endless", unlocked = true });
        player.customLevel = "endless";

        SceneManager.LoadScene(GameScenes.Loading);

        Assert.True(engine.StepUntil(() => IsIn("endless"), 30));
        Assert.IsType<CampaignMode>(GameServices.Mode);
    }

    [Theory]
    [InlineData("levelNowhere")]   // no level record
    [InlineData("levelTwo")]       // a record whose scene is not in the build list
    public void ALevelThatCannotBeReachedIsLoggedAndTheGameReturnsToTheMainMenu(string level)
    {
        using var engine = Chain();
        var player = FlowFixture.Player(level);
        SceneManager.LoadScene(GameScenes.Loading);
        engine.StepFrames(2);

        // The error has to name the level asked for, and the in-level mark must be off, or the
        // menu would be entered as if a level were still running.
        Assert.True(engine.StepUntil(() => IsIn(GameScenes.MainMenu), 10));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains(level, StringComparison.Ordinal));
        Assert.False(player.isInLevel);
    }

    [Fact]
    public void ALevelWithABrokenTemplateDoesNotStartAndTheMainMenuIsToldWhereItsFirstFaultIs()
    {
        using var engine = Chain();
        using var folder = new StoryDocumentTests.ContentFolder();
        folder.Write("templates/Ship/Hull.json", "{\n  \"components\": { \"Rigidbody\": { \"mass\": \"heavy\" } }\n}");
        folder.Write("scenes/levelOne.json", """
            { "objects": [
                { "name": "Ship", "base": "Ship/Hull" },
                { "name": "Beacon", "base": "Ship/Nowhere" }
            ] }
            """);
        Resources.UseContentFolder(folder.Root);
        var player = FlowFixture.Player();
        var started = 0;
        // Counts arrivals in levelOne over both attempts; it must still be 0 at the end.
        SceneManager.sceneLoaded += (scene, _) => started += scene.Name == "levelOne" ? 1 : 0;
        var board = engine.GetModule<NoticeBoard>();

        // TryTake removes the notice it returns, so the second round passes only if the gate
        // checks the level again and posts a fresh notice.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            SceneManager.LoadScene(GameScenes.Loading);
            // On the second attempt the main menu is already active. These frames let the loading
            // scene take over first, so the wait below is not met at once by the old menu.
            engine.StepFrames(2);
            Assert.True(engine.StepUntil(() => IsIn(GameScenes.MainMenu), 30));

            Assert.True(board.TryTake(out var notice), $"no notice after attempt {attempt}");
            Assert.Equal(ContentGate.LevelFaultTerm, notice.Term);
            Assert.Equal("content/scenes/levelOne.json:3", notice.File); // a missing base is found before any field
        }

        Assert.Equal(0, started);
        Assert.False(player.isInLevel);
        // The notice carries only the first fault, while the log must hold both, each with its
        // file and line.
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error &&
                                                e.Message.Contains("content/templates/Ship/Hull.json:2 Ship.Rigidbody.mass"));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error &&
                                                e.Message.Contains("content/scenes/levelOne.json:3") && e.Message.Contains("Ship/Nowhere"));
    }

    [Fact]
    public void ArrivingAtTheMothershipEndsTheInLevelMark()
    {
        using var engine = new Engine();
        var player = FlowFixture.Player();
        player.isInLevel = true;

        // The mark is set before the component exists, and a single frame with it present must
        // clear it.
        FlowFixture.Add<MothershipInterstitial>("Mothership");
        engine.Step(1f / 60f);

        Assert.False(player.isInLevel);
    }
}
