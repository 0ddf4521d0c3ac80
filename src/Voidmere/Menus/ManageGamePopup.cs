using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// The main menu's saved-game popup: saves the game online or loads it back. While open it checks, every tenth of a
/// second, that the network is there (without it both buttons wait and the no-connection line shows), and waits for
/// the saved-game service to know of a saved game before loading is offered, with the date that game was saved.
/// </summary>
public sealed class ManageGamePopup : Behaviour
{
    /// <summary>Seconds between two looks at the network.</summary>
    public const float NetworkCheck = 0.1f;

    public Button? saveGameButton, loadGameButton;
    public GameObject? noInternetMessage, noSavedGameMessage, latestSaveInfoMessage;

    /// <summary>Its parameter "DATE" is the saved game's date.</summary>
    public LocalizedText? saveInfoDateParam;

    [Runtime] public bool hasSavedGame;

    protected override void OnEnable()
    {
        Log.Info("opening manage game popup");
        StartCoroutine(CheckInternet());
        StartCoroutine(CheckSavedGame());
    }

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator CheckInternet()
    {
        noInternetMessage?.SetActive(false);
        Usable(saveGameButton, false);
        Usable(loadGameButton, false);
        var wait = new WaitForSeconds(NetworkCheck);
        while (true)
        {
            yield return wait;
            var online = GameServices.Registry.InternetReachable;
            noInternetMessage?.SetActive(!online);
            Usable(saveGameButton, online);
            Usable(loadGameButton, online && hasSavedGame);
        }
    }

    private IEnumerator CheckSavedGame()
    {
        Usable(loadGameButton, false);
        noSavedGameMessage?.SetActive(true);
        latestSaveInfoMessage?.SetActive(false);
        hasSavedGame = false;
        Log.Info("manage game popup: checking for save");
        while (GameServices.CloudSave is null) yield return null;
        while (GameServices.CloudSave is not { } cloud || !cloud.HasSavedGame()) yield return null;
        Log.Info("manage game popup: has save");
        Usable(loadGameButton, true);
        hasSavedGame = true;
        noSavedGameMessage?.SetActive(false);
        latestSaveInfoMessage?.SetActive(true);
        saveInfoDateParam?.SetParameter("DATE", GameServices.CloudSave?.SavedGameDate ?? "");
    }

    private static void Usable(Button? button, bool usable)
    {
        if (button is not null && button.Interactable != usable) button.Interactable = usable;
    }

    /// <summary>The exit animation's last event.</summary>
    public void disableMe() => GameObject.SetActive(false);
}
