namespace Voidmere.Services;

/// <summary>
/// The online services as the main menu reaches them: the leaderboard screen, sign-in, the cloud saved game and
/// the achievements. Each "Unavailable" answer is the term that says why the feature cannot be used now, or null
/// when it can.
/// </summary>
public interface IOnlineMenu
{
    string? LeaderboardsUnavailable { get; }

    string? SavedGamesUnavailable { get; }

    bool SignedIn { get; }

    /// <summary>The signed-in player's name, or the empty text.</summary>
    string PlayerName { get; }

    void OpenLeaderboards();

    /// <summary>The sign-in button: asks the game services for a sign-in.</summary>
    void RequestLogin();

    void SignOut();

    bool HasSavedGame { get; }

    /// <summary>The known saved game's date as a long date text, or "Unknown".</summary>
    string SavedGameDate();

    void SaveGame();

    void LoadGame();

    void ShowAchievements();
}
