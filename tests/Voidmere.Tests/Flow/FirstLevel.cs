using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Flow;

/// <summary>The real game, headless, from start-up through the main menu into the first level, as a new player.</summary>
internal static class FirstLevel
{
    internal const int Seed = 1207;

    /// <summary>The first level's flag that its opening book has been read.</summary>
    internal const string OpeningBookFlag = "introPlayed";

    /// <param name="beforeLevel">Changes to the new player's state made at the main menu, before the level starts.</param>
    /// <param name="folders">the save folders; the tests' shared data folder when null.</param>
    /// <param name="openingBook">whether the level opens with its story's book, as for a new player; otherwise the
    /// player has read it before and the level plays at once.</param>
    public static Engine Start(Action<Voidmere.Ship.ShipController>? beforeLevel = null, IDataFolders? folders = null,
        bool openingBook = false)
    {
        var engine = MainMenu(folders);
        if (beforeLevel is not null) beforeLevel(Voidmere.Ship.ShipController.control!);
        ToLevel(engine, openingBook);
        return engine;
    }

    /// <summary>The real game, headless, up to its main menu.</summary>
    public static Engine MainMenu(IDataFolders? folders = null)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        // The same field, waves and drops on every run, so whatever a level test meets it meets again.
        RandomX.InitState(Seed);
        var engine = new Engine();
        EngineDataFolders.Use();
        var preferences = new MemoryPreferences();
        preferences.SetString(StartupPreferences.LanguageKey, "english");
        preferences.SetInt(StartupPreferences.QualityKey, 1);
        GameServices.Registry.Preferences.Set(preferences);
        if (folders is not null)
        {
            GameServices.Registry.Folders.Set(folders);
            GameServices.Registry.PlayerFiles.Set(new Voidmere.Saves.ShipData());
        }
        // Saves other tests left in the shared data folder must not make this player an old one.
        else GameServices.Registry.PlayerFiles.Set(new NoPlayerStateFiles());
        SceneManager.LoadScene(GameScenes.StartupIndex);
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 20));
        engine.StepFrames(2);
        return engine;
    }

    /// <summary>
    /// At the main menu: whether the player has read the first level's opening book (the main menu's start saves it,
    /// and the level reads it back).
    /// </summary>
    public static void MarkOpeningBookRead(bool read = true)
    {
        if (Voidmere.Story.StoryController.controller?.findFlagByTag(LevelCode.LevelOne, OpeningBookFlag) is { } flag) flag.set = read;
    }

    /// <summary>From the main menu's start into the first level, its opening book read before unless asked for.</summary>
    public static void ToLevel(Engine engine, bool openingBook = false)
    {
        MarkOpeningBookRead(!openingBook);
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == "levelOne", 40));
    }
}
