using Voidmere.Core;
using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Flow;

/// <summary>The game's own scene files, driven headless from the start-up scene into the first level.</summary>
public class SceneChainTests
{
    private static Engine Game(MemoryPreferences preferences)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var engine = new Engine();
        GameServices.Registry.Preferences.Set(preferences);
        SceneManager.LoadScene(GameScenes.StartupIndex);
        engine.StepFrames(2);
        return engine;
    }

    private static bool IsIn(string scene) => SceneManager.GetActiveScene().Name == scene;

    [Fact]
    public void AFirstRunStaysOnTheStartUpScreen()
    {
        using var engine = Game(new MemoryPreferences());
        engine.StepFrames(10);

        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(SceneObject.FindObjectOfType<PlayerOnboarding>());
    }

    [Fact]
    public void SavedChoicesLeadThroughTheMainMenuAndTheLoadingSceneIntoTheFirstLevel()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(StartupPreferences.LanguageKey, "english");
        preferences.SetInt(StartupPreferences.QualityKey, 1);
        using var engine = Game(preferences);

        Assert.True(engine.StepUntil(() => IsIn(GameScenes.MainMenu), 10));
        engine.StepFrames(2);
        var player = ShipController.control;
        Assert.NotNull(player);
        Assert.True(player.hasLoadedData);
        Assert.True(player.isMainMenu);

        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => IsIn(GameScenes.Loading), 10));
        engine.Step(1f / 60f);
        Assert.Equal("Harbour Drift", SceneObject.FindObjectOfType<LoadingScreenController>()!.travellingTo);
        Assert.True(engine.StepUntil(() => IsIn("levelOne"), 30));
        engine.StepFrames(2);

        var level = LevelController.levelcontroller;
        Assert.NotNull(level);
        Assert.Equal("levelOne", level.levelTag);
        Assert.NotNull(player.FindLevelDataByTag(level.levelTag));
        Assert.Same(GameObject.Find("Mothership")!.Transform, level.safeZones[0].position);
        Assert.True(player.isInLevel);
        Assert.False(player.isMainMenu);
        Assert.True(engine.ErrorCount == 0, string.Join("\n", engine.LogEntries.Where(e => e.Level == LogLevel.Error)));
    }
}
