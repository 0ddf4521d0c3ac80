/*
 * Checks that the saved-game window keeps its buttons and messages in step with an online service
 * that changes while the window is open. A fake service is registered and the window is wired by
 * hand on an inactive object, then each test changes the fake, steps frames and compares the whole
 * visible state at once. The window picks up changes by itself as frames pass, so nothing is
 * called on it after a change. The engine, the fake and the window are shared fields, created
 * afresh for each test by the test framework.
 */
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Tests.Menus;

/// <summary>The cloud saved-game window: its buttons follow the connection and the known saved game.</summary>
public sealed class ManageGamePopupTests : IDisposable
{
    /// <summary>
    /// Only the two settable properties matter to the window's state here. The rest are fixed
    /// answers or do nothing.
    /// </summary>
    private sealed class Online : IOnlineMenu
    {
        /// <summary>
        /// Null means that saved games can be used. Otherwise it holds the key of the text that
        /// gives the reason.
        /// </summary>
        public string? SavedGamesUnavailable { get; set; }
        public bool HasSavedGame { get; set; }
        public string? LeaderboardsUnavailable => null;
        public bool SignedIn => true;
        public string PlayerName => "Ada";
        public string SavedGameDate() => "28 December 2026";
        public void OpenLeaderboards() { }
        public void RequestLogin() { }
        public void SignOut() { }
        public void SaveGame() { }
        public void LoadGame() { }
        public void ShowAchievements() { }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// first scene object is made.
    /// </summary>
    private readonly Engine _engine = new();
    private readonly Online _online = new();
    private readonly ManageGamePopup _popup;

    public ManageGamePopupTests()
    {
        GameServices.Registry.Online.Set(_online);
        var go = new GameObject("SavedGames");
        // Kept inactive until a test opens it, so that the window does not start before its
        // buttons and messages are assigned.
        go.SetActive(false);
        _popup = go.AddComponent<ManageGamePopup>();
        _popup.saveGameButton = Child(go, "Save").AddComponent<Button>();
        _popup.loadGameButton = Child(go, "Load").AddComponent<Button>();
        _popup.noInternetMessage = Child(go, "NoConnection");
        _popup.noSavedGameMessage = Child(go, "NoSave");
        _popup.latestSaveInfoMessage = Child(go, "Date");
        _popup.saveInfoDateParam = _popup.latestSaveInfoMessage.AddComponent<LocalizedText>();
    }

    public void Dispose() => _engine.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// Gathers the state into one tuple, so each check covers all five parts and a message left
    /// showing by mistake fails too.
    /// </summary>
    private (bool Save, bool Load, bool NoConnection, bool NoSave, bool Date) Look()
        => (_popup.saveGameButton!.Interactable, _popup.loadGameButton!.Interactable, _popup.noInternetMessage!.ActiveSelf,
            _popup.noSavedGameMessage!.ActiveSelf, _popup.latestSaveInfoMessage!.ActiveSelf);

    [Fact]
    public void WithoutASavedGameOnlySaveIsOfferedAndLoadFollowsOnceOneIsKnown()
    {
        _popup.GameObject.SetActive(true);
        _engine.StepFrames(3);
        Assert.Equal((true, false, false, true, false), Look());

        _online.HasSavedGame = true;
        // Twelve frames are enough for the open window to notice the new saved game without being
        // reopened.
        _engine.StepFrames(12);
        Assert.Equal((true, true, false, false, true), Look());
        Assert.Equal("28 December 2026", _popup.saveInfoDateParam!.Parameters.Single(p => p.Name == "DATE").Value);
    }

    [Fact]
    public void LosingTheConnectionDisablesBothButtonsAndSaysSoUntilItComesBack()
    {
        _online.HasSavedGame = true;
        _popup.GameObject.SetActive(true);
        _engine.StepFrames(12);
        Assert.Equal((true, true, false, false, true), Look());

        _online.SavedGamesUnavailable = "MainMenu/Online/NotConnected";
        _engine.StepFrames(12);
        // The date stays up and the no-save message stays hidden, because losing the connection
        // does not undo the knowledge that a saved game exists.
        Assert.Equal((false, false, true, false, true), Look());

        _online.SavedGamesUnavailable = null;
        _engine.StepFrames(12);
        Assert.Equal((true, true, false, false, true), Look());
    }

    [Fact]
    public void EachOpeningStartsWithoutAKnownSavedGame()
    {
        _online.HasSavedGame = true;
        _popup.GameObject.SetActive(true);
        _engine.StepFrames(12);
        _popup.GameObject.SetActive(false);
        // The saved game disappears while the window is closed. If the earlier answer were carried
        // over, Load would still be offered on reopening.
        _online.HasSavedGame = false;

        _popup.GameObject.SetActive(true);
        _engine.StepFrames(12);
        Assert.False(_popup.hasSavedGame);
        Assert.Equal((true, false, false, true, false), Look());
    }
}
