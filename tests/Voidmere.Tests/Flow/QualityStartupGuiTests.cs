/*
 * Tests the start-up screen's two paths: a saved quality launches straight to the main menu behind
 * a cover, and without one the screen asks and waits. Open prepares the preferences, the scene and
 * the screen, and the tests then step the engine and look at which of the two canvases is showing.
 */
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Flow;

public class QualityStartupGuiTests
{
    /// <summary>
    /// The preferences are filled and registered before the screen's object is activated, since the
    /// screen decides by what is saved. The caller owns the returned engine and must dispose of it.
    /// </summary>
    private static (Engine Engine, MemoryPreferences Preferences, QualityStartupGUI Screen) Open(Action<MemoryPreferences> saved)
    {
        var engine = new Engine();
        var preferences = new MemoryPreferences();
        saved(preferences);
        GameServices.Registry.Preferences.Set(preferences);
        engine.Scenes.Code.Register(GameScenes.MainMenu, _ => { });
        var go = new GameObject("Startup");
        go.SetActive(false);
        var screen = go.AddComponent<QualityStartupGUI>();
        screen.LoadingScreen = new GameObject("Cover");
        screen.LoadingScreen.SetActive(false);
        screen.qualityCanvas = new GameObject("Quality");
        screen.qualityCanvas.SetActive(false);
        go.SetActive(true);
        return (engine, preferences, screen);
    }

    [Fact]
    public void ASavedQualityAloneLaunchesBehindTheCoverAndKeepsTheFrameRate()
    {
        var (engine, _, screen) = Open(p => p.SetInt(StartupPreferences.QualityKey, 2));
        using var _engine = engine;
        // An unusual rate set beforehand: if launching applied a frame rate of its own, the 45
        // would be gone at the end.
        Application.targetFrameRate = 45;
        engine.Step(1f / 60f);
        Assert.True(screen.LoadingScreen!.ActiveSelf);
        Assert.False(screen.qualityCanvas!.ActiveSelf);

        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 10));
        Assert.Equal(45, Application.targetFrameRate);
    }

    /// <summary>
    /// Three frames with nothing saved must leave the screen asking, without a launch.
    /// </summary>
    [Fact]
    public void WithoutASavedQualityItAsksAndAChoiceShowsTheStartButton()
    {
        var (engine, preferences, screen) = Open(_ => { });
        using var _engine = engine;
        screen.startButton = new GameObject("Start");
        screen.startButton.SetActive(false);
        engine.StepFrames(3);
        Assert.True(screen.qualityCanvas!.ActiveSelf);
        Assert.NotEqual(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);

        screen.LowQuality();

        // Low quality is stored as 0, so the default of -1 tells a saved choice from a missing
        // one.
        Assert.Equal(0, preferences.GetInt(StartupPreferences.QualityKey, -1));
        Assert.True(screen.startButton.ActiveSelf);
        Assert.Equal(GameServices.Terms.Term("Intro_Scene/LowQualityString"), screen.qualityShown);
        // Choosing a quality must not save a language that the player never picked.
        Assert.False(preferences.HasKey(StartupPreferences.LanguageKey));
    }
}
