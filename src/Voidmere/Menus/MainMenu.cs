using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>
/// A menu whose camera flies to its screens: the ship view, the warp screen and the tech screen each wait at the end
/// of a camera path and show once the flight has arrived. The first flight is flown; later ones jump straight to
/// their end. The back key asks before quitting.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public GameObject? shipEditor, warpScreen, techScreen;
    public CameraPath? shipPath, warpPath, techPath;
    public CameraPathAnimator? cameraAnimator;
    public GameObject? menuScreen;
    public GameObject? quitGame;

    /// <summary>Texts that show the RU balance.</summary>
    public Text?[] resourceAmounts = [];

    [Runtime] public bool menuLoaded;
    [Runtime] public CurrentPath curPath = CurrentPath.None;

    private long _shownResources = long.MinValue;

    protected override void Update()
    {
        if (cameraAnimator is { Completion: >= 1f } && cameraAnimator.current == PathOf(curPath) &&
            ScreenOf(curPath) is { ActiveSelf: false } screen)
            screen.SetActive(true);
        if (Input.BackKeyDown && quitGame is { ActiveSelf: false }) DisplayQuit();
        ShowResources();
    }

    public void LoadShip() => Fly(shipPath, CurrentPath.Ship);

    public void LoadWarp() => Fly(warpPath, CurrentPath.Warp);

    public void LoadTech() => Fly(techPath, CurrentPath.Tech);

    public void DisplayQuit() => quitGame?.SetActive(true);

    public void HideQuit() => quitGame?.SetActive(false);

    public void CancelQuit() => HideQuit();

    /// <summary>Saves the player state and quits.</summary>
    public void QuitGame()
    {
        ShipController.control?.Save();
        Application.Quit();
    }

    /// <summary>Hides the screen of the current path; with none flown yet, the menu itself.</summary>
    public void DisableCurrentScreen()
    {
        if (curPath == CurrentPath.None) DisableMainMenu();
        else ScreenOf(curPath)?.SetActive(false);
    }

    public void DisableMainMenu() => menuScreen?.SetActive(false);

    private void Fly(CameraPath? path, CurrentPath to)
    {
        if (path is not null && cameraAnimator is not null)
        {
            cameraAnimator.Play(path, fromEnd: menuLoaded);
            menuLoaded = true;
        }
        DisableCurrentScreen();
        curPath = to;
    }

    private CameraPath? PathOf(CurrentPath path) => path switch
    {
        CurrentPath.Ship => shipPath,
        CurrentPath.Warp => warpPath,
        CurrentPath.Tech => techPath,
        _ => null,
    };

    private GameObject? ScreenOf(CurrentPath path) => path switch
    {
        CurrentPath.Ship => shipEditor,
        CurrentPath.Warp => warpScreen,
        CurrentPath.Tech => techScreen,
        _ => null,
    };

    private void ShowResources()
    {
        var balance = ShipController.control?.Resources ?? 0;
        if (balance == _shownResources) return;
        _shownResources = balance;
        var text = balance.ToString("N0", CultureInfo.InvariantCulture);
        foreach (var amount in resourceAmounts)
            if (amount is not null) amount.Value = text;
    }
}
