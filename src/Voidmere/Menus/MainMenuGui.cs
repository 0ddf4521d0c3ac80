using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>
/// The main menu: when it opens it reads the player and story state and applies the saved volume and control
/// settings; its start saves every long-lived record and goes to the loading scene. The start button is selected
/// when the menu opens, so Enter or a gamepad's A presses it as well as a click.
/// </summary>
public sealed class MainMenuGui : Behaviour
{
    public Button? startButton;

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
        // The steering layout and control scheme are read from the player state by the level's controls.
        AudioListener.Volume = GameServices.Preferences.GetFloat(StartupPreferences.GameVolumeKey, 1f);
        if (startButton is not null) EventSystem.SetSelectedGameObject(startButton.GameObject);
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
