using System.Globalization;
using Voidmere.Combat;
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>
/// The main menu: when it opens it reads the player and story state and applies the saved volume and control
/// settings; its start saves every long-lived record and goes to the loading scene; its box button opens the
/// upgrade-box screen, and a badge on it counts the boxes waiting. The start button is selected when the menu
/// opens, so Enter or a gamepad's A presses it as well as a click.
/// </summary>
public sealed class MainMenuGui : Behaviour
{
    public Button? startButton;
    public Button? lootboxButton;
    public LootboxGUI? lootboxGUI;

    /// <summary>The badge on the box button and its count.</summary>
    public GameObject? lootboxBadge;

    public Text? lootboxBadgeText;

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
        if (lootboxGUI is not null)
        {
            lootboxGUI.Refreshed += UpdateLootbox;
            lootboxGUI.Closed += LootboxClosed;
        }
        UpdateLootbox();
    }

    protected override void OnDestroy()
    {
        if (lootboxGUI is null) return;
        lootboxGUI.Refreshed -= UpdateLootbox;
        lootboxGUI.Closed -= LootboxClosed;
    }

    /// <summary>The box button: the upgrade-box screen.</summary>
    public void OpenLootboxes()
    {
        if (starting) return;
        lootboxGUI?.Show(true);
    }

    /// <summary>Shows on the box button how many boxes wait to be opened.</summary>
    public void UpdateLootbox()
    {
        var waiting = LootboxController.instance?.LootboxesAvailable() ?? 0;
        lootboxBadge?.SetActive(waiting > 0);
        if (lootboxBadgeText is not null) lootboxBadgeText.Value = waiting > 99 ? "99+" : waiting.ToString(CultureInfo.InvariantCulture);
    }

    private void LootboxClosed()
    {
        UpdateLootbox();
        if (lootboxButton is not null) EventSystem.SetSelectedGameObject(lootboxButton.GameObject);
    }

    /// <summary>The start button: saves the player, story, farm and endless records and loads the loading scene.</summary>
    public void StartGame()
    {
        if (starting || lootboxGUI is { IsShown: true }) return;
        starting = true;
        ShipController.control?.Save();
        GameServices.Story.Save();
        GameServices.Farms.Save();
        GameServices.Endless.Save();
        SceneManager.LoadScene(GameScenes.Loading);
    }
}
