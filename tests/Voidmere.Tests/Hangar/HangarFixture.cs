using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flow;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Hangar;

/// <summary>The real main menu of content/scenes/MainMenu3.json, headless, over a fresh save folder of its own.</summary>
internal sealed class HangarFixture : IDisposable
{
    private readonly TempDataFolders _folders;

    /// <param name="withLegacy">whether the save folders include an older storage folder.</param>
    /// <param name="saves">puts files into the save folder before the main menu reads it.</param>
    public HangarFixture(bool withLegacy = false, Action<string>? saves = null)
    {
        _folders = new TempDataFolders(withLegacy);
        if (saves is not null)
        {
            Directory.CreateDirectory(_folders.PersistentDataPath);
            saves(_folders.PersistentDataPath);
        }
        ContentTypes.Register(typeof(Program).Assembly);
        Engine = new Engine();
        var preferences = new MemoryPreferences();
        preferences.SetString(StartupPreferences.LanguageKey, "en");
        GameServices.Registry.Preferences.Set(preferences);
        GameServices.Registry.Folders.Set(_folders);
        GameServices.Registry.PlayerFiles.Set(new Voidmere.Saves.ShipData());
        SceneManager.LoadScene(GameScenes.MainMenu);
        Assert.True(Engine.StepUntil(() => MainMenuGui.instance is not null && MothershipGUI.instance is not null, 20));
        Engine.StepFrames(2);
    }

    public Engine Engine { get; }

    public string SaveFolder => _folders.PersistentDataPath;

    public string? LegacyFolder => _folders.LegacyDataPath;

    public static ShipController Player => ShipController.control!;

    public static MothershipGUI Hangar => MothershipGUI.instance!;

    /// <summary>Opens the hangar from the main menu's button, as a player would.</summary>
    public MothershipGUI OpenHangar()
    {
        Click("MenuCanvas/Column/HangarButton");
        Assert.True(Hangar.IsShown);
        return Hangar;
    }

    /// <summary>Clicks an interface object by its path from the scene root and lets the click land.</summary>
    public void Click(string path)
    {
        UiScript.Click(path);
        UiScript.Play(Engine);
        Engine.StepFrames(2);
    }

    public void Dispose()
    {
        Engine.Dispose();
        _folders.Dispose();
    }
}
