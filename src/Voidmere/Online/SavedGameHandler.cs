/*
 * Runs the cloud save as coroutines that wait for web requests frame by frame. A sign-in
 * announcement starts FetchSavedGames, which remembers a saved game in saveGame; SaveRoutine and
 * LoadRoutine both start from it and go through Open to settle which copy to use. Saving then
 * gathers the controllers into a record, writes its bytes and fetches the list again. Loading
 * reads the bytes, converts and merges them and passes the record to LoadGameState. Each request
 * is preceded by CloudSavedGames.Ready, which supplies the address, token and user, and failures
 * end the routine early.
 */
using System.Collections;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Net;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;

namespace Voidmere.Online;

/// <summary>
/// The cloud save: the whole game in one saved game of the signed-in player. It fetches the player's saved games
/// at each sign-in, saves the current state on request and loads it back: the bytes are read with the closed save
/// reader, the box and nanocore counters merged with the local ones, every part checked, then each part applied
/// by its owner, and the main menu built again. Every outcome is shown on the main menu's cloud panels.
/// </summary>
public sealed partial class SavedGameHandler : Behaviour
{
    /// <summary>
    /// The name for a save made while no saved game is known. Open looks for an exact match, so
    /// changing it would leave saves under the present name unmatched.
    /// </summary>
    public const string DefaultName = "voidmeresavegame";

    /// <summary>The most records one part of a saved game may hold.</summary>
    public const int MaxPartRecords = 4096;

    /// <summary>
    /// Holds the first handler to wake; Awake destroys the object of one that comes later.
    /// </summary>
    private static readonly Published<SavedGameHandler> s_instance = new();

    public static SavedGameHandler? instance => s_instance.Value;

    /// <summary>
    /// May point to a destroyed menu after a scene change, so go through Menu() rather than reading
    /// it directly.
    /// </summary>
    [Runtime] public MainMenuGui? mainMenuGUI;
    /// <summary>
    /// The saved game last listed or opened, shared by the fetch, save and load routines. It stays
    /// null until one of them sets it, and its name is the one the next save or load uses.
    /// </summary>
    [Runtime] public SavedGame? saveGame;
    /// <summary>
    /// Reset at the start of LoadGameState and set when validation or a part fails; it decides
    /// whether the menu is built again.
    /// </summary>
    [Runtime] public bool erroredOutOnLoad;

    /// <summary>
    /// True while subscribed to the sign-in event, so that repeated enabling adds one subscription
    /// and disabling removes just that one.
    /// </summary>
    private bool _following;

    protected override void Awake()
    {
        // A later copy leaves before DontDestroyOnLoad, so it is not carried from scene to scene.
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        mainMenuGUI = MainMenuGui.instance;
        // A copy that is not the published handler does not subscribe, otherwise one sign-in would
        // start two fetches.
        if (_following || (s_instance.HasValue && s_instance.Value != this)) return;
        _following = true;
        LoginHandler.PlayerLoggedIn += LoginHandler_LoggedIn;
    }

    protected override void OnDisable()
    {
        if (!_following) return;
        _following = false;
        // The event is static and would keep calling, and keep referring to, a disabled handler if
        // it were not removed.
        LoginHandler.PlayerLoggedIn -= LoginHandler_LoggedIn;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>
    /// Runs for repeated announcements too: LoginHandler announces a signed-in player again after
    /// each scene load, so the list is refreshed then as well.
    /// </summary>
    public void LoginHandler_LoggedIn()
    {
        StartCoroutine(FetchSavedGames(true));
        Log.Info("loggedin ping in savedgame controller");
    }

    /// <summary>
    /// False means that none is known yet, which is also the case before the first fetch has
    /// finished.
    /// </summary>
    public bool HasSavedGame() => saveGame is not null;

    public string SavedGameDate() => saveGame is { } game ? CloudSavedGames.LongDate(game.Modified) : "Unknown";

    private MainMenuGui? Menu()
    {
        // This object outlives scene changes and the menu does not, so a null or destroyed
        // reference is looked up again. The result can still be null in a scene without a menu.
        if (mainMenuGUI is not { IsDestroyed: false }) mainMenuGUI = MainMenuGui.instance;
        return mainMenuGUI;
    }

    /// <summary>
    /// Checks once a frame. The caller owns the request and disposes of it after reading the reply.
    /// </summary>
    private static IEnumerator Wait(WebRequest request)
    {
        while (!request.IsDone) yield return null;
    }

    /// <summary>
    /// With tryAgain true a failed request is repeated once, as the inner call passes false: two
    /// requests at most. Failures are only logged and leave saveGame as it was.
    /// </summary>
    public IEnumerator FetchSavedGames(bool tryAgain)
    {
        // Ready returns null when a request can be made and otherwise the reason it cannot; that
        // case is not retried.
        if (CloudSavedGames.Ready(out var address, out var token, out var user) is { } missing)
        {
            Log.Info("Fetching saved games failed with error " + missing);
            yield break;
        }
        using var request = CloudSavedGames.List(address, token, user);
        yield return Wait(request);
        // A reply that arrives but cannot be read gives null as well, and so counts as a failure.
        var list = request.Error is null ? CloudSavedGames.ReadList(request.Text) : null;
        if (list is null)
        {
            if (tryAgain) yield return FetchSavedGames(false);
            Log.Info("Fetching saved games failed with error " + (request.Error ?? "an unreadable reply"));
            yield break;
        }
        Log.Info("Fetched saved games successfully! Got " + list.Count + " saved games.");
        foreach (var game in list)
        {
            Log.Info(game.Name + ", date: " + game.Modified);
            // Each entry replaces the one before, so with several saved games the last in the list
            // is remembered. An empty list changes nothing.
            saveGame = game;
            Menu()?.UpdateSaveDate(SavedGameDate());
        }
    }

    /// <summary>Base wins only when it was written later; equal dates take the remote.</summary>
    public static SavedGame ConflictResolution(SavedGame baseGame, SavedGame remote)
        => baseGame.Modified > remote.Modified ? baseGame : remote;

    // Opening a saved game by name: the service's copy, or a new one to write.
    private IEnumerator Open(string name, Action<SavedGame?, string?> done)
    {
        // A coroutine cannot return a value, so the result goes through done, called exactly once:
        // with a game and no error, or with null and the reason.
        if (CloudSavedGames.Ready(out var address, out var token, out var user) is { } missing)
        {
            done(null, missing);
            yield break;
        }
        using var request = CloudSavedGames.List(address, token, user);
        yield return Wait(request);
        var list = request.Error is null ? CloudSavedGames.ReadList(request.Text) : null;
        if (list is null)
        {
            done(null, request.Error ?? "an unreadable reply");
            yield break;
        }
        // A name the service does not list gets a new entry with the earliest possible date, so a
        // remembered game with a later date wins over it.
        var remote = list.Find(g => g.Name == name) ?? new SavedGame(name, DateTime.MinValue, true);
        // The remembered copy competes only under the same name: remembered at 10:00 against 12:00
        // on the service gives the service's copy.
        var chosen = saveGame is { } known && known.Name == name ? ConflictResolution(known, remote) : remote;
        done(chosen with { IsOpen = true }, null);
    }

    public void SaveGame() => StartCoroutine(SaveRoutine());

    private IEnumerator SaveRoutine()
    {
        // An existing saved game is written over under its own name; the default applies only when
        // none is known.
        var name = saveGame?.Name ?? DefaultName;
        Log.Info("Saving a game... logged in status: " + (LoginHandler.GameServicesInitialised ? "True" : "False"));
        SavedGame? opened = null;
        string? openError = null;
        // The callback fills both locals before Open ends, so they are set when this routine goes
        // on.
        yield return Open(name, (game, error) => (opened, openError) = (game, error));
        if (openError is not null)
        {
            Log.Info("Open saved game failed with error: " + openError);
            GUIErrorAndClose(Term("MainMenu/SaveGameErrorGeneric").Replace("{[ERROR]}", openError, StringComparison.Ordinal));
            yield break;
        }
        Log.Info("Saved game opened successfully!");
        saveGame = opened;
        if (opened is not { IsOpen: true })
        {
            GUIErrorAndClose(Term("MainMenu/SaveGameErrorNotOpen"));
            yield break;
        }
        // Declared outside the try because C# allows no yield return inside a try block with a
        // catch; only the gathering is guarded.
        byte[] bytes;
        try
        {
            // Throws when a required controller is missing. Nothing has been sent by then, so the
            // copy on the service is unaffected.
            bytes = GameData();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("gathering the saved game failed: " + e.GetType().Name);
            GUIErrorAndClose(Term("MainMenu/SaveGameErrorGatheringData"));
            yield break;
        }
        // Ready is asked again because frames have passed since Open, and its values are needed
        // for the write. An oversized record and a lost sign-in show the same text.
        if (bytes.Length > CloudSavedGames.MaxBytes || CloudSavedGames.Ready(out var address, out var token, out var user) is not null)
        {
            GUIErrorAndClose(Term("MainMenu/SaveGameErrorGatheringData"));
            yield break;
        }
        using var write = CloudSavedGames.Write(address, token, user, opened.Name, bytes);
        yield return Wait(write);
        // A reply without an error is not enough: it must also read as a saved game's information
        // before the save counts as done.
        if (write.Error is { } error || CloudSavedGames.ReadInfo(write.Text) is null)
        {
            GUIErrorAndClose(Term("MainMenu/SaveGameErrorGeneric").Replace("{[ERROR]}", write.Error ?? "an unreadable reply", StringComparison.Ordinal));
            yield break;
        }
        LoggingAssistant.PlayerSavesGame();
        // Brings the new date to the menu before success is shown. A failure of this fetch is only
        // logged, since the write itself has succeeded.
        yield return FetchSavedGames(true);
        GUISuccessAndClose();
    }

    public void LoadGame() => StartCoroutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        Log.Info("Loading game");
        if (saveGame is null)
        {
            // The fetch runs alongside while the player is told at once that there is no save; a
            // later press can use what it finds.
            StartCoroutine(FetchSavedGames(true));
            GUIErrorAndClose(Term("MainMenu/LoadGameErrorNoSave"));
            yield break;
        }
        Log.Info("we have a save game to open and load");
        SavedGame? opened = null;
        string? openError = null;
        yield return Open(saveGame.Name, (game, error) => (opened, openError) = (game, error));
        if (openError is not null)
        {
            Log.Info("Open saved game failed with error: " + openError);
            GUIErrorAndClose(Term("MainMenu/LoadGameErrorGeneric").Replace("{[ERROR]}", openError, StringComparison.Ordinal));
            yield break;
        }
        Log.Info("Saved game opened successfully!");
        saveGame = opened;
        // Besides checking the opened game, this takes a fresh address, token and user for the
        // read that follows.
        if (opened is not { IsOpen: true } || CloudSavedGames.Ready(out var address, out var token, out var user) is not null)
        {
            Log.Info("Save wasnt opened properly");
            GUIErrorAndClose(Term("MainMenu/LoadGameErrorNotOpened"));
            yield break;
        }
        using var read = CloudSavedGames.Read(address, token, user, opened.Name);
        yield return Wait(read);
        // Status 404 is let through because it means the name has no stored data, which has a
        // clearer text of its own below.
        if (read.Error is { } error && read.StatusCode != 404)
        {
            Log.Info("Reading saved game data failed with error: " + error);
            GUIErrorAndClose(Term("MainMenu/LoadGameErrorGeneric").Replace("{[ERROR]}", error, StringComparison.Ordinal));
            yield break;
        }
        Log.Info("Saved game data has been retrieved successfully!");
        // Turns the 404 case into an empty array, so that it and an empty reply share one check.
        var data = read.Error is null ? read.Data : [];
        if (data.Length == 0)
        {
            Log.Info("The saved game has no data!");
            GUIErrorAndClose(Term("MainMenu/LoadGameErrorNoData"));
            yield break;
        }
        // On null, ConvertGameState has already shown a generic failure; the text below is then
        // shown after it.
        var state = ConvertGameState(data);
        if (state is null)
        {
            Log.Info("Game state is null");
            GUIErrorAndClose(Term("MainMenu/LoadGameErrorGameStateNull"));
            yield break;
        }
        // Must come before LoadGameState, which applies the counters as they stand in the record.
        // The return value is not needed because the record is changed in place.
        if (PurchaseDataDifferent(state)) MergePurchaseData(state);
        LoggingAssistant.PlayerLoadsGame();
        // Waits for validation and for the parts to be applied; LoadGameState shows any failure
        // itself.
        yield return LoadGameState(state);
    }

    /// <summary>A fresh record of the whole game, serialised.</summary>
    public static byte[] GameData() => NrbfWriter.ToBytes(Gather());

    public static PlaystoreHandler.GameState Gather()
    {
        // Ship, boxes and cosmetics are required: a save without them would be incomplete, so a
        // missing one throws and SaveRoutine reports it.
        var player = ShipController.control ?? throw new InvalidOperationException("there is no player state");
        var boxes = LootboxController.instance ?? throw new InvalidOperationException("there is no box controller");
        var cosmetics = CosmeticController.instance ?? throw new InvalidOperationException("there is no cosmetics controller");
        // Story and farms may be missing and are then stored as empty arrays. Nothing here waits
        // for a frame, so the parts are gathered in one go.
        return new PlaystoreHandler.GameState
        {
            shipcontrollerstate = player.ShipState(),
            levelstate = player.CurrentLevelState(),
            hardpointstate = player.CurrentHardpointState(),
            subsystemstate = player.CurrentSubSystemState(),
            storylevelstate = StoryController.controller?.CurrentLevelState() ?? [],
            cosmeticequipdatastate = cosmetics.CurrentCosmeticEquippedData(),
            cosmeticpurchasedatastate = cosmetics.CurrentCosmeticPurchaseData(),
            lootboxearnedlevelstate = boxes.CurrentLootboxEarnedLevelState(),
            lootboxstate = boxes.CurrentLootboxState(),
            lootboxbonusstate = boxes.CurrentLootboxBonusState(),
            lootboxcategorystate = boxes.CurrentLootboxCategoryState(),
            inventorystate = player.CurrentInventoryState(),
            buildingstate = BuildingController.instance?.CurrentBuildingState() ?? [],
            endlessstate = GameServices.Endless.GetSaveData(),
            challengeState = GameServices.Challenge.CurrentChallengeState(),
        };
    }

    /// <summary>The record of a saved game's bytes, read with the closed save reader; null for anything else.</summary>
    public PlaystoreHandler.GameState? ConvertGameState(byte[] data)
    {
        Log.Info("Trying to convert byte array to game state object. data length: " + data.Length);
        var state = NrbfReader.ReadRecord<PlaystoreHandler.GameState>(data);
        if (state is null)
        {
            Log.Info("Something bad happened :( exception the saved game is not a game state");
            GUIErrorAndClose(Term("MainMenu/LoadGameErrorGeneric").Replace("{[ERROR]}", "the saved game is not a game state", StringComparison.Ordinal));
        }
        return state;
    }

    private static string Term(string key) => GameServices.Terms.Term(key);

    /// <summary>
    /// Without a menu this does nothing, so a routine that finishes in another scene ends quietly.
    /// CloudFunctionFinished follows the panel here and on success, so the menu learns of the end
    /// either way.
    /// </summary>
    public void GUIErrorAndClose(string text)
    {
        if (Menu() is not { } menu) return;
        menu.OpenCloudFailurePanel(text);
        menu.CloudFunctionFinished();
    }

    public void GUISuccessAndClose()
    {
        if (Menu() is not { } menu) return;
        menu.OpenCloudSuccessPanel();
        menu.CloudFunctionFinished();
    }
}
