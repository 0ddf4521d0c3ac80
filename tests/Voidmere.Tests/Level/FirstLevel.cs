/*
 * Takes the game's real route into play, so tests start from a level reached as a player would
 * reach it. The caller owns the returned engine and must dispose it.
 */
using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Flow;

namespace Voidmere.Tests.Level;

/// <summary>A fresh engine in the game's own first level, entered headless through the start-up screen and the main menu.</summary>
internal static class FirstLevel
{
    public static Engine Enter()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var engine = new Engine();
        var preferences = new MemoryPreferences();
        preferences.SetString(StartupPreferences.LanguageKey, "english");
        preferences.SetInt(StartupPreferences.QualityKey, 1);
        // Language and quality are stored before the start-up scene loads, so that it finds both
        // already chosen.
        GameServices.Registry.Preferences.Set(preferences);
        SceneManager.LoadScene(GameScenes.StartupIndex);
        // StepUntil is asserted, so a scene change that never comes fails here and not later in
        // the calling test.
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 20));
        engine.StepFrames(2);
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == "levelOne", 40));
        engine.StepFrames(2);
        return engine;
    }
}
