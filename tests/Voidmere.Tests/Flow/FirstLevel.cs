using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Flow;

/// <summary>The real game, headless, from start-up through the main menu into the first level, as a new player.</summary>
internal static class FirstLevel
{
    /// <param name="folders">the save folders; the tests' shared data folder when null.</param>
    public static Engine Start(IDataFolders? folders = null)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var engine = new Engine();
        var preferences = new MemoryPreferences();
        preferences.SetString(StartupPreferences.LanguageKey, "english");
        preferences.SetInt(StartupPreferences.QualityKey, 1);
        GameServices.Registry.Preferences.Set(preferences);
        if (folders is not null) GameServices.Registry.Folders.Set(folders);
        SceneManager.LoadScene(GameScenes.StartupIndex);
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 20));
        engine.StepFrames(2);
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == "levelOne", 40));
        return engine;
    }
}
