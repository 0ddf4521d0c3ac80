using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// The online services' face to the main menu, on the object that holds the long-lived services: it opens the
/// leaderboard screen, asks for sign-in and sign-out, runs the cloud save and load and shows the achievements, or
/// says why one cannot be used. It also puts the desktop's local analytics in place.
/// </summary>
public sealed class OnlineMenu : Behaviour, IOnlineMenu
{
    private static readonly Published<OnlineMenu> s_instance = new();
    private readonly LocalAnalytics _analytics = new();

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        GameServices.Registry.Online.TryPublish(this);
        GameServices.Registry.Analytics.TryPublish(_analytics);
    }

    protected override void OnDestroy()
    {
        GameServices.Registry.Online.Clear(this);
        GameServices.Registry.Analytics.Clear(_analytics);
        s_instance.Clear(this);
    }

    public string? LeaderboardsUnavailable
        => OnlineSettings.UnavailableTerm() ?? (LeaderboardPanelManager.instance is null ? "MainMenu/Unavailable/Leaderboards" : null);

    public string? SavedGamesUnavailable
    {
        get
        {
            if (OnlineSettings.UnavailableTerm() is { } why) return why;
            if (!LoginHandler.GameServicesInitialised) return "MainMenu/Online/SignInFirst";
            return LeaderboardController.instance is { secret.Length: > 0 } ? null : "MainMenu/Online/NotConnected";
        }
    }

    public bool SignedIn => LoginHandler.GameServicesInitialised;

    public string PlayerName => LoginHandler.instance?.UserName() ?? "";

    public void OpenLeaderboards() => LeaderboardPanelManager.instance?.SetPanelOpen(LeaderboardScores.Overall);

    public void RequestLogin()
    {
        if (LoginHandler.instance is { } login) login.RequestLogin();
        else Log.Warning("there is no sign-in service in this scene");
    }

    public void SignOut() => LoginHandler.instance?.SignOut();

    public bool HasSavedGame => SavedGameHandler.instance?.HasSavedGame() ?? false;

    public string SavedGameDate() => SavedGameHandler.instance?.SavedGameDate() ?? "Unknown";

    public void SaveGame() => SavedGameHandler.instance?.SaveGame();

    public void LoadGame() => SavedGameHandler.instance?.LoadGame();

    public void ShowAchievements() => AchievementHandler.instance?.ShowAchievements();
}
