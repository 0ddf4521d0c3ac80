/*
 * Follows the player from the start-up scene through the main menu and the loading scene into
 * levelOne, and back by way of the mothership. Game starts the engine on the start-up scene with
 * the given preferences, and those decide whether the screen asks or launches by itself. Each test
 * then acts by clicks, keys or direct calls and steps frames until the next scene is active, so a
 * step that fails leaves the later waits unmet. The first two also require an error-free log.
 */
using Voidmere.Flow;
using Voidmere.Level;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Flow;

/// <summary>The game's own scene files, driven headless from the start-up scene into the first level.</summary>
public class SceneChainTests
{
    /// <summary>
    /// The content types and preferences are in place before the start-up scene loads, because its
    /// objects are built from the former and read the latter. The two frames at the end let the
    /// scene come up.
    /// </summary>
    private static Engine Game(MemoryPreferences preferences)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var engine = new Engine();
        EngineDataFolders.Use();
        GameServices.Registry.Preferences.Set(preferences);
        SceneManager.LoadScene(GameScenes.StartupIndex);
        engine.StepFrames(2);
        return engine;
    }

    private static bool IsIn(string scene) => SceneManager.GetActiveScene().Name == scene;

    [Fact]
    public void AFirstRunIsClickedThroughTheStartUpScreenAndTheMainMenuPlaysAndLaunchesOnEnter()
    {
        var preferences = new MemoryPreferences();
        using var engine = Game(preferences);
        engine.StepFrames(10);
        // The start-up scene is recognised by its build index, the same number it was loaded by.
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal("English", EventSystem.CurrentSelectedGameObject?.Name);
        var hint = GameObject.Find("StartupCanvas/Panel/Hint")!.GetComponent<LocalizedText>()!;
        Assert.Equal("Intro_Scene/Hint", hint.Term);

        // Start before a quality: nothing launches, the hint says why and the keys move to the qualities.
        UiScript.Click("StartButton");
        UiScript.Play(engine);
        engine.StepFrames(5);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal("Intro_Scene/ChooseQualityFirst", hint.Term);
        Assert.Equal("HighQuality", EventSystem.CurrentSelectedGameObject?.Name);

        UiScript.Click("English");
        UiScript.Click("HighQuality");
        UiScript.Play(engine);
        // Choosing a language and a quality only moves the selection to Start and restores the
        // hint; the game launches on the click that follows.
        Assert.False(IsIn(GameScenes.MainMenu));
        Assert.Equal("StartButton", EventSystem.CurrentSelectedGameObject?.Name);
        Assert.Equal("Intro_Scene/Hint", hint.Term);
        UiScript.Click("StartButton");
        UiScript.Play(engine);

        Assert.True(engine.StepUntil(() => IsIn(GameScenes.MainMenu), 10));
        Assert.Equal("english", preferences.GetString(StartupPreferences.LanguageKey));
        // High quality is stored as 1, the value that the saved-choices test below sets by hand.
        Assert.Equal(1, preferences.GetInt(StartupPreferences.QualityKey));
        engine.StepFrames(3);
        // Enter on Play opens the play screen on the campaign's card; Enter unfolds it onto the launch, Enter launches.
        Input.Scripted.Tap(KeyCode.Return);
        engine.StepFrames(5);
        Assert.True(GameObject.Find("MenuWindows/PlayScreen")!.ActiveInHierarchy);
        Assert.Equal("UnfoldButton", EventSystem.CurrentSelectedGameObject?.Name);
        Input.Scripted.Tap(KeyCode.Return);
        // Unfolding the card takes some frames, and the launch button must hold the selection
        // before the next Enter, or the key would go elsewhere.
        engine.StepFrames(30);
        Assert.Equal("LaunchButton", EventSystem.CurrentSelectedGameObject?.Name);
        Input.Scripted.Tap(KeyCode.Return);
        Assert.True(engine.StepUntil(() => IsIn("levelOne"), 60));
        // The logged errors are joined into the message, so a failure shows what went wrong and
        // not just a count.
        Assert.True(engine.ErrorCount == 0, string.Join("\n", engine.LogEntries.Where(e => e.Level == LogLevel.Error)));
    }

    [Fact]
    public void SavedChoicesLeadThroughTheMainMenuAndTheLoadingSceneIntoTheFirstLevel()
    {
        var preferences = new MemoryPreferences();
        // With a language and a quality already saved, the start-up screen goes on to the main
        // menu without a click.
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
        // Checked after just one frame in the loading scene, before it hands over to the level.
        Assert.Equal("Harbour Drift", SceneObject.FindObjectOfType<LoadingScreenController>()!.travellingTo);
        Assert.True(engine.StepUntil(() => IsIn("levelOne"), 30));
        engine.StepFrames(2);

        var level = LevelController.levelcontroller;
        Assert.NotNull(level);
        Assert.Equal("levelOne", level.levelTag);
        // The level's tag must match a record in the player's data, since the level's progress is
        // kept under that tag.
        Assert.NotNull(player.FindLevelDataByTag(level.levelTag));
        // The first safe zone must point at the very transform of the Mothership in the scene, not
        // at a copy of its position.
        Assert.Same(GameObject.Find("Mothership")!.Transform, level.safeZones[0].position);
        Assert.True(player.isInLevel);
        Assert.False(player.isMainMenu);
        Assert.True(engine.ErrorCount == 0, string.Join("\n", engine.LogEntries.Where(e => e.Level == LogLevel.Error)));
    }

    [Fact]
    public void ReturningFromTheLevelBooksTheCargoEndsTheInLevelMarkAndContinueLeadsToTheMainMenu()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(StartupPreferences.LanguageKey, "english");
        preferences.SetInt(StartupPreferences.QualityKey, 0);
        using var engine = Game(preferences);
        Assert.True(engine.StepUntil(() => IsIn(GameScenes.MainMenu), 10));
        engine.StepFrames(2);
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => IsIn("levelOne"), 40));
        var player = ShipController.control!;
        Assert.True(player.isInLevel);
        // Cargo is set by hand and the balance noted before leaving, so the booking can be checked
        // exactly: the balance grows by 750 and the cargo falls to 0.
        player.gameResources = 750;
        var balance = player.Resources;

        player.ReturnToMenu(successful: true);
        Assert.True(engine.StepUntil(() => IsIn(GameScenes.Mothership), 5));
        // A few frames let the mothership scene's objects start, which is when the in-level mark
        // is cleared.
        engine.StepFrames(3);
        Assert.False(player.isInLevel);
        Assert.True(player.leftSuccessfully);
        Assert.Equal(balance + 750, player.Resources);
        Assert.Equal(0, player.gameResources);

        UiScript.Click("ContinueButton");
        UiScript.Play(engine);
        Assert.True(engine.StepUntil(() => IsIn(GameScenes.MainMenu), 5));
        // The same player object must live through the scene changes; a new one in the menu would
        // not carry the state checked above.
        Assert.Same(player, ShipController.control);
    }
}
