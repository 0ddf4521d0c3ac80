/*
 * Fetches a board's rows and single player entries, and keeps them in fields for the screens.
 * LoadLeaderboardData starts two coroutines, LoadLeaderboardEntries and LoadPlayerScore; each
 * sends a LeaderboardWebCall, sorts its outcome into an error display or parsed data, fills the
 * fields, and only then tells the panel manager to draw. The Get methods hand those fields out.
 * The player fields are shared by the boxes and the popup, so the entry loaded last replaces the
 * one before. With no screen present the data is still stored, but nothing is shown.
 */
using System.Collections;
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

// Reading a board and one player's entry for the screens. Every text from the service is escaped before it
// reaches rich text; rows with more cells than columns give the extra cells a default width.
public sealed partial class LeaderboardController
{
    /// <summary>The width of a cell the columns do not cover.</summary>
    public const float DefaultColumnWidth = 160f;

    public const string Main = "main", EndlessBox = "endless", ChallengeBox = "challenge", Popup = "popup";

    /// <summary>Seconds a player box waits for a sign-in, checking every 10 s.</summary>
    private const float SignInWait = 30f, SignInCheck = 10f;

    private static LeaderboardPanelManager? Screen => LeaderboardPanelManager.instance;

    /// <summary>
    /// Requests can go out before sign-in; these placeholders then fill the user fields, so they
    /// are not sent empty.
    /// </summary>
    private string Who => userID.Length > 0 ? userID : "NoUser";

    private string WhoType => userType.Length > 0 ? userType : "NoUserType";

    /// <summary>Loads a board for the screen: its rows and the signed-in player's own entry.</summary>
    public IEnumerator LoadLeaderboardData(string board, string modifier)
    {
        Log.Info("Loading leaderboard data " + board);
        // Earlier loads are stopped first because they write the same fields, and a late reply for
        // the previous board would otherwise mix with the new one.
        StopLoadingPlayerInfo();
        if (coLoadingBoardItems is not null) StopCoroutine(coLoadingBoardItems);
        coLoadingPlayerInfo = StartCoroutine(LoadPlayerScore(board, Main, 0, 0));
        coLoadingBoardItems = StartCoroutine(LoadLeaderboardEntries(board, modifier));
        // Ends as soon as both loads are started, so yielding on this routine does not wait for
        // the data.
        yield break;
    }

    public void StopLoadingPlayerInfo()
    {
        if (coLoadingPlayerInfo is null) return;
        StopCoroutine(coLoadingPlayerInfo);
        coLoadingPlayerInfo = null;
    }

    public void ClearPlayerInfo()
    {
        // Empties the four lists in place; name, score and rank keep the values of the last entry.
        playerLoadout.Clear();
        playerCosmetics.Clear();
        playerSubsystems.Clear();
        playerUpgrades.Clear();
    }

    public IEnumerator LoadLeaderboardEntries(string board, string modifier)
    {
        // Cleared before the request, so a failed load leaves no rows of the previous board.
        // Headers, widths and alignments stay until a reply has been parsed.
        leaderboardData.Clear();
        if (!active)
        {
            ShowEntriesError(GameServices.Terms.Term(OnlineSettings.UnavailableTerm() ?? "MainMenu/Online/NoService"));
            yield break;
        }
        wwwLBFinished = wwwLBTimeout = wwwLBError = false;
        var call = new LeaderboardWebCall(urlGetLeaderboardEntries,
        [
            new("LeaderboardName", board), new("Modifier", modifier), new("UserID", Who), new("UserType", WhoType),
            new("Season", season.ToString(CultureInfo.InvariantCulture)),
        ], requestLimit);
        yield return call.Run();
        wwwLBFinished = true;
        Screen?.leaderboardLoadingIcon?.SetActive(false);
        // Every case leaves the routine, so the parsing below runs only for a reply that none of
        // them names. Timeout and error flags exclude each other.
        switch (call.Outcome)
        {
            case WebOutcome.TimedOut or WebOutcome.TransportError:
                Log.Info("Time out or error (load lb entries)");
                wwwLBTimeout = call.TimedOut;
                wwwLBError = !call.TimedOut;
                ShowEntriesError(call.TimedOut
                    ? Term("MainMenu/Leaderboard/Error_TimedOut")
                    : Term("MainMenu/Leaderboard/Error_Generic") + RichText.Escape(call.Error));
                yield break;
            case WebOutcome.Empty:
                ShowEntriesError(Term("MainMenu/Leaderboard/Error_Empty"));
                yield break;
            case WebOutcome.NotJson:
                Log.Info("JSON test says its bad ok");
                ShowEntriesError(Term("MainMenu/Leaderboard/Error_Website"));
                yield break;
        }
        leaderboardEntries = LeaderboardEntries.Read(call.Body);
        leaderboardHeaders.Clear();
        leaderboardWidths.Clear();
        leaderboardAlignments.Clear();
        // A reply without columns is still parsed, but the flag set here sends the end of the
        // routine to the website error instead of the table.
        if (leaderboardEntries.Columns.Count == 0)
        {
            Log.Info("Hey we dont have any column info, this is bad");
            wwwLBError = true;
        }
        foreach (var column in leaderboardEntries.Columns)
        {
            leaderboardHeaders.Add(Term("MainMenu/Leaderboard/Headers_" + column.Header));
            // A width of 0 or below counts as not given and becomes 160.
            leaderboardWidths.Add(column.Width > 0 ? column.Width : DefaultColumnWidth);
            leaderboardAlignments.Add(column.Alignment);
        }
        foreach (var entry in leaderboardEntries.Entries)
        {
            var line = new LeaderboardLine
            {
                leaderboardID = entry.LeaderboardID, entryID = entry.EntryID, playerType = entry.UserType,
                isPlayer = entry.UserID == userID,
            };
            foreach (var cell in entry.Data)
            {
                var text = RichText.Escape(cell.content);
                // The badge goes on after escaping because it is a live sprite tag, while the
                // player's name must stay plain text.
                if (cell.label == "Player") text = Badge(line.playerType) + text;
                line.data.Add(text);
            }
            leaderboardData.Add(line);
        }
        // Extra cells take a default width and alignment.
        var widest = 0;
        // Keeps the three column lists equally long and at least as long as the longest row. With
        // 3 columns and a row of 5 cells, two columns are added, each 160 wide, left-aligned and
        // with a blank header. Shorter rows are not padded.
        foreach (var line in leaderboardData) widest = Math.Max(widest, line.data.Count);
        while (leaderboardWidths.Count < widest)
        {
            leaderboardWidths.Add(DefaultColumnWidth);
            leaderboardAlignments.Add("left");
            leaderboardHeaders.Add("");
        }
        if (leaderboardEntries.Entries.Count == 0) ShowEntriesError(Term("MainMenu/Leaderboard/Error_Empty"));
        if (!wwwLBError)
        {
            Screen?.SetupLeaderboardHeader();
            Screen?.SetupLeaderboardContent();
        }
        else
        {
            ShowEntriesError(Term("MainMenu/Leaderboard/Error_Website"));
        }
    }

    /// <summary>The badge of the account type before a player's name.</summary>
    public static string Badge(string userType) => userType switch
    {
        "Google Play" => "<sprite=2> ",
        "iOS" => "<sprite=15> ",
        _ => "",
    };

    private static string Term(string key) => GameServices.Terms.Term(key);

    /// <summary>
    /// The text is shown as rich text without further escaping, so callers must escape whatever
    /// comes from outside, as the generic error does.
    /// </summary>
    private static void ShowEntriesError(string text)
    {
        if (Screen is not { } screen) return;
        screen.leaderboardLoadingIcon?.SetActive(false);
        screen.leaderboardErrorPanel?.SetActive(true);
        if (screen.leaderboardErrorText is not null) screen.leaderboardErrorText.Value = text;
    }

    /// <summary>
    /// The popup has no box and gets an empty name; LoadPlayerScore tests for it before using the
    /// result.
    /// </summary>
    private static string Box(string destination) => destination switch
    {
        Main => LeaderboardPanelManager.LeaderboardBox,
        EndlessBox => LeaderboardPanelManager.EndlessBox,
        ChallengeBox => LeaderboardPanelManager.ChallengeBox,
        _ => "",
    };

    /// <summary>Loads one entry and shows it in a player box ("main", "endless", "challenge") or the details popup ("popup").</summary>
    public IEnumerator LoadPlayerScore(string board, string destination, int leaderboardID, int itemID)
    {
        var box = Box(destination);
        var popup = destination == Popup;
        if (!popup)
        {
            var waited = 0f;
            // Checks at 0, 10, 20, 30 and 40 s. The comparison is strict, so 30 still waits once
            // more and the routine gives up at 40, leaving the box in its waiting state. The popup
            // skips this wait.
            while (userID.Length == 0 || userType.Length == 0)
            {
                Screen?.SetPlayerInfoWaiting(box);
                if (waited > SignInWait) yield break;
                yield return new WaitForSecondsRealtime(SignInCheck);
                waited += SignInCheck;
            }
        }
        // Tested after the wait, since the state may have changed in the meantime.
        if (!active)
        {
            if (popup) Screen?.playerDetailsPopup?.SetErrorState();
            else Screen?.SetPlayerInfoError(box);
            yield break;
        }
        Log.Info("!web Loading player score for " + board);
        wwwPSFinished = wwwPSTimeout = wwwPSError = false;
        var call = new LeaderboardWebCall(urlGetPlayerScore,
        [
            new("LeaderboardName", board), new("LeaderboardID", leaderboardID.ToString(CultureInfo.InvariantCulture)),
            new("ItemID", itemID.ToString(CultureInfo.InvariantCulture)), new("UserID", Who), new("UserType", WhoType),
            new("Season", season.ToString(CultureInfo.InvariantCulture)),
        ], requestLimit);
        yield return call.Run();
        wwwPSFinished = true;
        Log.Info("!web request finished. ");
        var info = call.Outcome == WebOutcome.Json ? PlayerInfo.Read(call.Body) : null;
        // A JSON reply that PlayerInfo cannot read counts as an error here. That leaves a null
        // info further down to mean an empty reply, which a box shows as having no entry.
        if (call.Outcome is WebOutcome.TimedOut or WebOutcome.TransportError or WebOutcome.NotJson || (call.Outcome == WebOutcome.Json && info is null))
        {
            Log.Info(call.Outcome == WebOutcome.NotJson ? "!web JSON test says its bad ok" : "!web Time out or error (load score)");
            wwwPSTimeout = call.TimedOut;
            wwwPSError = !call.TimedOut;
            if (popup) Screen?.playerDetailsPopup?.SetErrorState();
            else Screen?.SetPlayerInfoError(box);
            yield break;
        }
        if (info is null)
        {
            Log.Info("!web results empty");
            if (popup) Screen?.playerDetailsPopup?.SetErrorState();
            else Screen?.SetPlayerNullEntry(box);
            yield break;
        }
        playerID = info.PlayerID;
        // Stored already escaped, so GetPlayerName returns text ready for rich text; escaping it
        // again would show the escapes.
        playerName = RichText.Escape(info.PlayerName);
        playerScore = info.PlayerScore;
        playerRank = info.PlayerRank;
        playerRankUpIn = info.PlayerRankupin;
        playerCosmetics = info.PlayerCosmetics;
        playerLoadout = info.PlayerLoadout;
        playerSubsystems = info.PlayerSubsystems;
        playerUpgrades = info.PlayerUpgrades;
        if (popup) Screen?.playerDetailsPopup?.LoadDataIntoPopup();
        else Screen?.SetupPlayerInfo(box);
    }

    /// <summary>
    /// The three column getters return fresh arrays, which a later load does not alter.
    /// </summary>
    public string[] GetHeaders() => leaderboardHeaders.ToArray();

    public string[] GetColAlignments() => leaderboardAlignments.ToArray();

    public float[] GetColWidths() => leaderboardWidths.ToArray();

    /// <summary>
    /// Hands out the live list, not a copy: the next board load clears it under whoever still holds
    /// it.
    /// </summary>
    public List<LeaderboardLine> GetLeaderboardData() => leaderboardData;

    public Sprite? GetPlayerIcon() => playerIcon;

    public string GetPlayerName() => playerName;

    public long GetPlayerScore() => playerScore;

    public int GetPlayerRank() => playerRank;

    public int GetPlayerRankUpIn() => playerRankUpIn;
}
