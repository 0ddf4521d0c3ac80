using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// The cloud saved-game window of the main menu. While it is open it checks every 0.1 s whether the online service
/// can be reached (on the desktop: the game is signed in and connected to it), and keeps the save and load buttons
/// usable only then, the load button only once a saved game is known; it shows the known saved game's date, or
/// that there is none yet.
/// </summary>
public sealed class ManageGamePopup : Behaviour
{
    public Button? saveGameButton, loadGameButton;
    public GameObject? noInternetMessage, noSavedGameMessage, latestSaveInfoMessage;

    /// <summary>The saved game's date, as its parameter "DATE".</summary>
    public LocalizedText? saveInfoDateParam;

    [Runtime] public bool hasSavedGame;

    private const float CheckSeconds = 0.1f;

    private static readonly WaitForSecondsRealtime s_check = new(CheckSeconds);

    protected override void OnEnable()
    {
        Log.Info("opening manage game popup");
        StartCoroutine(InternetCheck());
        StartCoroutine(SavedGameCheck());
    }

    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>Whether the online service can be reached now.</summary>
    public static bool Reachable => GameServices.Online is { SavedGamesUnavailable: null };

    private IEnumerator InternetCheck()
    {
        Shown(noInternetMessage, false);
        Usable(saveGameButton, false);
        Usable(loadGameButton, false);
        while (true)
        {
            var reachable = Reachable;
            Shown(noInternetMessage, !reachable);
            Usable(saveGameButton, reachable);
            Usable(loadGameButton, reachable && hasSavedGame);
            yield return s_check;
        }
    }

    private IEnumerator SavedGameCheck()
    {
        Usable(loadGameButton, false);
        Shown(noSavedGameMessage, true);
        Shown(latestSaveInfoMessage, false);
        hasSavedGame = false;
        Log.Info("manage game popup: checking for save");
        while (GameServices.Online is null) yield return null;
        while (GameServices.Online is not { HasSavedGame: true }) yield return null;
        Log.Info("manage game popup: has save");
        Usable(loadGameButton, true);
        hasSavedGame = true;
        Shown(noSavedGameMessage, false);
        Shown(latestSaveInfoMessage, true);
        saveInfoDateParam?.SetParameter("DATE", GameServices.Online?.SavedGameDate() ?? "");
    }

    /// <summary>The exit animation's end.</summary>
    public void disableMe() => GameObject.SetActive(false);

    private static void Shown(GameObject? target, bool shown)
    {
        if (target is not null && target.ActiveSelf != shown) target.SetActive(shown);
    }

    private static void Usable(Button? button, bool usable)
    {
        if (button is not null) button.Interactable = usable;
    }
}
