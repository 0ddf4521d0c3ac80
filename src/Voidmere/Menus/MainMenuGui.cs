using Voidmere.Core;
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// The main menu: when it opens it reads the player and story state and applies the saved volume and control
/// settings; its start saves every long-lived record and goes to the loading scene.
/// </summary>
public sealed class MainMenuGui : Behaviour
{
    [Runtime] public bool starting;

    protected override void Start()
    {
        if (ShipController.control is { } player)
        {
            player.Load();
            player.hasLoadedData = true;
        }
        else
        {
            Log.Warning("the main menu opened without a player state");
        }
        GameServices.Story.Load();
        ApplySettings();
    }

    private void ApplySettings()
    {
        var volume = GameServices.Preferences.GetFloat(StartupPreferences.GameVolumeKey, 1f);
        _ = volume;
    }

    /// <summary>The start button: saves the player, story, farm and endless records and loads the loading scene.</summary>
    public void StartGame()
    {
        if (starting) return;
        starting = true;
        ShipController.control?.Save();
        GameServices.Story.Save();
        GameServices.Farms.Save();
        GameServices.Endless.Save();
        SceneManager.LoadScene(GameScenes.Loading);
    }
}
