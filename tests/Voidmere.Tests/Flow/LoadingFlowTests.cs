using Voidmere.Flow;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Flow;

public class LoadingFlowTests
{
    private static Engine Chain(params string[] extraScenes)
    {
        var engine = new Engine();
        engine.Scenes.Code.Register(GameScenes.MainMenu, _ => new GameObject("Menu"));
        engine.Scenes.Code.Register(GameScenes.Loading, _ =>
        {
            var loading = FlowFixture.Add<LoadingScreenController>("Loading");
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

    [Theory]
    [InlineData("", typeof(CampaignMode))]
    [InlineData("endless", typeof(EndlessMode))]
    [InlineData("challenge", typeof(ChallengeMode))]
    public void TheLoadingSceneChoosesTheModeOfTheCustomLevelBeforeItsLevelLoads(string custom, Type mode)
    {
        using var engine = Chain("levelOne", "endless", "challenge");
        GameServices.Registry.Modes.Set(new GameModes());
        var player = FlowFixture.Player("levelOne",
            new LevelData { leveltag = "endless", levelResource = "endless", unlocked = true },
            new LevelData { leveltag = "challenge", levelResource = "challenge", unlocked = true });
        player.customLevel = custom;
        var level = custom == "" ? "levelOne" : custom;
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

        Assert.True(engine.StepUntil(() => IsIn(GameScenes.MainMenu), 10));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains(level, StringComparison.Ordinal));
        Assert.False(player.isInLevel);
    }

    [Fact]
    public void ArrivingAtTheMothershipEndsTheInLevelMark()
    {
        using var engine = new Engine();
        var player = FlowFixture.Player();
        player.isInLevel = true;

        FlowFixture.Add<MothershipInterstitial>("Mothership");
        engine.Step(1f / 60f);

        Assert.False(player.isInLevel);
    }
}
