using System.Globalization;
using Voidmere.Flow;
using Voidmere.Online;
using Voidmere.Platform.Input;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's online visit, at the main menu after the level, against the service it starts on loopback: it
/// signs in with a pilot name through the sign-in window, waits for the handshake to put the campaign's score on
/// the service, opens the leaderboard screen and, for each of <see cref="Boards"/>, goes to the board and finds the
/// player's own row with the score the run made, opens that row's details and closes them; then it closes the
/// screen and saves the game to the cloud from the saved-game window. Pictures of the sign-in window, each board,
/// the details and the cloud windows go beside the run's screenshot.
/// </summary>
public sealed class OnlineSmokeStage : ISmokeStage, IDisposable
{
    public const string PilotName = "Smoke Pilot";

    private const string Buttons = "MenuCanvas/Services/Buttons/";
    private const string SignInWindow = "OnlineServices/Canvas/SignIn";
    private const string Screen = "LeaderboardScreen/Panel";
    private const string Sidebar = Screen + "/Sidebar/";
    private const string Details = "LeaderboardScreen/Details";
    private const string SavedGames = "MenuOnline/SavedGames";
    private const string CloudSuccess = "MenuOnline/CloudSuccess";

    // Frames a window is left to settle before it is pictured or pressed, and the longest each step may wait.
    private const int Settle = 20;
    private const int WindowLimit = 120;
    private const int ReplyLimit = 1200;

    private readonly SmokeDrive _drive;
    private readonly ISmokeStage[] _after;
    private readonly SmokeService _service;
    private int _step;
    private int _frames;
    private int _board;
    private bool _started;

    /// <summary>The boards looked up, in order; the endless boards join them once a run of the mode can be played.</summary>
    public List<OnlineSmokeBoard> Boards { get; } =
    [
        new(LeaderboardScores.Campaign, ["Campaign"], static () => LeaderboardController.instance?.GetCampaignScore() ?? 0, "leaderboard"),
    ];

    /// <param name="drive">The drive the stage belongs to.</param>
    /// <param name="serviceFolder">Where the service keeps its data for the run.</param>
    /// <param name="after">Stages of the main menu that finish first.</param>
    public OnlineSmokeStage(SmokeDrive drive, string serviceFolder, params ISmokeStage[] after)
    {
        _drive = drive;
        _after = after;
        _service = new SmokeService(serviceFolder);
    }

    public string Scene => GameScenes.MainMenu;

    /// <summary>Only the visit after the level holds the menu.</summary>
    public bool Blocking => _drive.Stage >= SmokeDrive.LevelStage.FinishObjectives;

    public bool Passed { get; private set; }

    public string Failure { get; private set; } = "never reached the online services after the level";

    public bool Step(SmokeDrive drive)
    {
        if (!_started)
        {
            // Started at the first visit, so it is up by the time the level is over.
            _started = true;
            _service.Start("Welcome aboard, pilot: the leaderboards are open.", "Season one is on: put your campaign on the board.");
        }
        if (drive.Stage != SmokeDrive.LevelStage.Done) return false;
        foreach (var stage in _after)
            if (stage.Blocking && !drive.IsDone(stage)) return false;
        _frames++;
        switch (_step)
        {
            case 0:
                if (_service.Failure is { } failure) return Fail(failure);
                if (!_service.Listening || _frames < Settle) return false;
                if (LocalProfile.Current.SignedIn)
                {
                    Say("main menu: already signed in as " + LocalProfile.Current.Name);
                    return Next(3);
                }
                UiScript.Click(Buttons + "SignInButton");
                return Next();
            case 1:
                if (!SmokeDrive.Shown(SignInWindow)) return Wait(WindowLimit, "the sign-in button did not open the sign-in window");
                if (_frames == Settle && LocalProfile.Current.Name.Length == 0) UiScript.TypeInto(SignInWindow + "/Name", PilotName);
                if (_frames < 2 * Settle) return false;
                drive.Capture("signin");
                UiScript.Click(SignInWindow + "/SignInButton");
                return Next();
            case 2:
                if (!LocalProfile.Current.SignedIn) return Wait(WindowLimit, "the sign-in window did not sign the pilot in");
                Say("main menu: signed in as " + LocalProfile.Current.Name);
                return Next();
            case 3:
                return WaitForTheCampaign();
            case 4:
                UiScript.Click(Buttons + "LeaderboardsButton");
                return Next();
            case 5:
                if (!SmokeDrive.Shown(Screen)) return Wait(WindowLimit, "the leaderboards button did not open the leaderboard screen");
                if (_frames < Settle) return false;
                foreach (var entry in Boards[_board].SidebarClicks) UiScript.Click(Sidebar + entry);
                return Next();
            case 6:
                return FindTheRow();
            case 7:
                if (!SmokeDrive.Shown(Details)) return Wait(WindowLimit, "the player's row did not open its details");
                if (LeaderboardController.instance is not { wwwPSFinished: true }) return Wait(ReplyLimit, "the player's details never came");
                if (_frames < 2 * Settle) return false;
                drive.Capture(Boards[_board].Picture + "-details");
                Input.Scripted.Tap(KeyCode.Escape);
                return Next();
            case 8:
                if (SmokeDrive.Shown(Details)) return Wait(WindowLimit, "the back key did not close the details");
                if (++_board < Boards.Count) return Next(5);
                Input.Scripted.Tap(KeyCode.Escape);
                return Next();
            case 9:
                if (SmokeDrive.Shown(Screen)) return Wait(WindowLimit, "the back key did not close the leaderboard screen");
                if (_frames < Settle) return false;
                UiScript.Click(Buttons + "CloudButton");
                return Next();
            case 10:
                if (!SmokeDrive.Shown(SavedGames)) return Wait(WindowLimit, "the cloud button did not open the saved-game window");
                if (_frames < Settle) return false;
                drive.Capture("cloud");
                UiScript.Click(SavedGames + "/Save");
                return Next();
            case 11:
                if (!SmokeDrive.Shown(CloudSuccess)) return Wait(ReplyLimit, "the cloud save never said it was saved");
                if (_frames < Settle) return false;
                drive.Capture("cloud-saved");
                Say("main menu: saved the game to the cloud");
                UiScript.Click(CloudSuccess + "/Ok");
                return Next();
            case 12:
                if (SmokeDrive.Shown(CloudSuccess)) return Wait(WindowLimit, "the cloud save's notice did not close");
                Passed = true;
                Failure = "";
                _service.Dispose();
                return true;
        }
        return true;
    }

    // The handshake after the sign-in submits the campaign; its acceptance stores the score as the one on the service.
    private bool WaitForTheCampaign()
    {
        if (LeaderboardController.instance is not { } client || ShipController.control is not { } player)
            return Wait(ReplyLimit, "the main menu has no leaderboard client");
        var score = client.GetCampaignScore();
        if (score == 0) return Fail("the level left a campaign score of 0, which is never submitted");
        if (!client.handshakeStatus || player.savedScore != score)
            return Wait(ReplyLimit, "the campaign's score " + score + " never reached the service (" + client.wwwLastError + ")");
        Say(string.Create(CultureInfo.InvariantCulture, $"main menu: the service took the campaign's score {score:N0}"));
        return Next();
    }

    // The board's rows are in; the player's own row carries the run's score. Its row then opens the details.
    private bool FindTheRow()
    {
        var board = Boards[_board];
        if (LeaderboardPanelManager.instance is not { } screen || LeaderboardController.instance is not { } client)
            return Fail("the leaderboard screen has no client");
        if (screen.activeLeaderboard != board.Board || !client.wwwLBFinished || !client.wwwPSFinished)
            return Wait(ReplyLimit, "the board " + board.Board + " never loaded");
        var expected = board.ExpectedScore().ToString(CultureInfo.InvariantCulture);
        var index = -1;
        var lines = client.GetLeaderboardData();
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].isPlayer && lines[i].data.Contains(expected)) index = i;
        if (index < 0) return Fail("the board " + board.Board + " has no row of the player with the score " + expected);
        if (_frames < 2 * Settle) return false;
        _drive.Capture(board.Picture);
        Say($"main menu: the leaderboard's {board.Board} board shows the player's row with {expected}");
        if (screen.leaderboardListHolder is not { } list || index >= list.Transform.ChildCount) return Fail("the board's rows were not built");
        var row = list.Transform.GetChild(index).GameObject.GetComponent<RectTransform>()!;
        Input.Scripted.Click(row.ScreenCenter);
        return Next();
    }

    private bool Next(int? step = null)
    {
        _step = step ?? _step + 1;
        _frames = 0;
        return false;
    }

    private bool Wait(int limit, string failure) => _frames >= limit && Fail(failure);

    private bool Fail(string failure)
    {
        Failure = failure;
        Say("main menu: " + failure);
        _service.Dispose();
        return true;
    }

    private static void Say(string line) => Console.WriteLine(line);

    public void Dispose() => _service.Dispose();
}
