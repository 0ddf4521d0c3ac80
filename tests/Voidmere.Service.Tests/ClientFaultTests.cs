/*
 * Runs the leaderboard client on its real screen prefab with a scripted web layer in place of the
 * network. The constructor sets the environment variables, starts the engine, swaps in ScriptedWeb
 * and gives the client a known player. A test then sets the one reply, starts a request as a
 * coroutine and lets Settle step frames until the finished flag is up, before it reads the
 * client's state and the text on screen. The environment variables belong to the whole process, so
 * the class shares an xUnit collection with GameClientTests and never runs beside it.
 */
using Voidmere.Online;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Net;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.TestSupport;

namespace Voidmere.Service.Tests;

/// <summary>
/// The game's leaderboard client against replies no good service sends: empty, not JSON, JSON that is not an object,
/// a score that is not a whole number, and no reply at all. Each takes its error branch and keeps what it had.
/// </summary>
[Collection(nameof(GameClientTests))]
public sealed class ClientFaultTests : IDisposable
{
    private readonly Engine _engine;
    private readonly ScriptedWeb _web = new();
    private readonly LeaderboardController _client;
    private readonly LeaderboardPanelManager _screen;

    public ClientFaultTests()
    {
        // The variables are set before the engine starts. The data folder gets a new name for each
        // test, so no saved state carries over.
        Environment.SetEnvironmentVariable("VOIDMERE_LEADERBOARD_URL", "http://127.0.0.1:9");
        Environment.SetEnvironmentVariable("VOIDMERE_LEADERBOARD_PHRASE", LoopbackService.Phrase);
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR",
            Path.Combine(TestFolders.Root, "client-faults-" + Guid.NewGuid().ToString("N")));
        ContentTypes.Register(typeof(LeaderboardController).Assembly);
        _engine = new Engine();
        // The scripted web replaces the registered one before the screen is created.
        GameServices.Registry.Web.Set(_web);
        var screen = SceneObject.Instantiate(Resources.Load("Online/LeaderboardScreen")!);
        _client = screen.GetComponent<LeaderboardController>()!;
        _screen = screen.GetComponent<LeaderboardPanelManager>()!;
        _client.userID = "player1";
        _client.userType = "Desktop";
        _client.userName = "Ada";
        // The name "before" and the score 77 are markers: a reply that fails to parse must leave
        // both as they are.
        _client.playerName = "before";
        _client.playerScore = 77;
    }

    public void Dispose() => _engine.Dispose();

    private void Settle(Func<bool> done)
    {
        // The flag is checked before each step, so a flag that is already up costs no frame. The
        // frame limit turns a request that hangs into a failed assertion and not an endless loop.
        for (var i = 0; i < 100_000 && !done(); i++)
        {
            _engine.Step(1f / 60f);
            // Simulated frames run much faster than real time, and the short sleeps let the wall
            // clock move for limits measured on it.
            if (i % 16 == 0) Thread.Sleep(1);
        }
        Assert.True(done(), "the request never ended");
    }

    private static string Term(string key) => GameServices.Terms.Term(key);

    /// <summary>
    /// The score has to be a string holding a whole number that fits in 64 bits. "1e3" fails on its
    /// form, the twenty nines on their size, and 120 because it is a JSON number and not a string.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("\"a text\"")]
    [InlineData("42")]
    [InlineData("""{"PlayerName":"Eve","PlayerScore":"12.5"}""")]
    [InlineData("""{"PlayerName":"Eve","PlayerScore":"1e3"}""")]
    [InlineData("""{"PlayerName":"Eve","PlayerScore":"99999999999999999999"}""")]
    [InlineData("""{"PlayerName":"Eve","PlayerScore":120}""")]
    [InlineData("""{"PlayerName":"Eve"}""")]
    public void APlayerEntryThatCannotBeReadShowsTheErrorAndKeepsTheViewedPlayer(string body)
    {
        _web.Reply = WebReply.Ok(body);
        _client.StartCoroutine(_client.LoadPlayerScore("Campaign", LeaderboardController.Main, 0, 0));
        Settle(() => _client.wwwPSFinished);

        Assert.True(_client.wwwPSError);
        Assert.Equal(("before", 77L), (_client.playerName, _client.playerScore));
        Assert.Equal(Term("MainMenu/Leaderboard/Error"), _screen.playerInfo!.playerName!.Value);
    }

    [Fact]
    public void AnEmptyPlayerEntryIsNoEntryYetNotAnError()
    {
        // An empty body means that the player has no entry, so the screen shows the "no rank yet"
        // term and the error flag stays down.
        _web.Reply = WebReply.Ok("");
        _client.StartCoroutine(_client.LoadPlayerScore("Campaign", LeaderboardController.Main, 0, 0));
        Settle(() => _client.wwwPSFinished);

        Assert.False(_client.wwwPSError);
        Assert.Equal(("before", 77L), (_client.playerName, _client.playerScore));
        Assert.Equal(Term("MainMenu/Leaderboard/NoRankYet"), _screen.playerInfo!.playerRank!.Value);
    }

    [Fact]
    public void AWholeScoreWithASignIsReadAndANameWithMarkupStaysText()
    {
        _web.Reply = WebReply.Ok("""{"PlayerName":"<b>Eve</b>","PlayerScore":"-42","PlayerRank":3}""");
        _client.StartCoroutine(_client.LoadPlayerScore("Campaign", LeaderboardController.Popup, 0, 0));
        Settle(() => _client.wwwPSFinished);

        Assert.False(_client.wwwPSError);
        Assert.Equal(-42L, _client.playerScore);
        // The client stores the name already escaped, so its tags show as characters when a label
        // draws it.
        Assert.Equal(RichText.Escape("<b>Eve</b>"), _client.playerName);
    }

    [Fact]
    public void AServiceThatNeverAnswersTimesOutOnRealTimeEvenWhileTheGameIsPaused()
    {
        // A null reply stands for a request that is never answered, so only the client's own limit
        // can end it.
        _web.Reply = null;
        _client.requestLimit = 0.05f;
        // Game time stands still at a scale of 0, so the 0.05 second limit must run on real time
        // for Settle to see the end.
        Time.timeScale = 0f;
        _client.StartCoroutine(_client.LoadLeaderboardEntries("Campaign", "Top50"));
        _client.StartCoroutine(_client.LoadPlayerScore("Campaign", LeaderboardController.Popup, 0, 0));
        // Both requests run at once, each with its own finished and timeout flags.
        Settle(() => _client.wwwLBFinished && _client.wwwPSFinished);

        Assert.True(_client.wwwLBTimeout);
        // A timeout is kept apart from an error, and the two have different texts.
        Assert.False(_client.wwwLBError);
        Assert.True(_client.wwwPSTimeout);
        Assert.Equal(Term("MainMenu/Leaderboard/Error_TimedOut"), _screen.leaderboardErrorText!.Value);
        Assert.True(_screen.leaderboardErrorPanel!.ActiveSelf);
        Assert.Equal(Term("MainMenu/Leaderboard/ErrorNoData"), _screen.playerDetailsPopup!.playerName!.Value);
    }

    /// <summary>
    /// An empty body and a table with columns but no entries both count as an empty board. A reply
    /// that is not an object, or that lists no columns, counts as a wrong answer from the website.
    /// </summary>
    [Theory]
    [InlineData("", "MainMenu/Leaderboard/Error_Empty")]
    [InlineData("<html>busy</html>", "MainMenu/Leaderboard/Error_Website")]
    [InlineData("[]", "MainMenu/Leaderboard/Error_Website")]
    [InlineData("""{"Columns":[],"Entries":[]}""", "MainMenu/Leaderboard/Error_Website")]
    [InlineData("""{"Columns":[{"Header":"Rank","Width":80,"Alignment":"left"}],"Entries":[]}""", "MainMenu/Leaderboard/Error_Empty")]
    public void ABoardReplyWithoutRowsShowsWhyOverTheTable(string body, string term)
    {
        _web.Reply = WebReply.Ok(body);
        _client.StartCoroutine(_client.LoadLeaderboardEntries("Campaign", "Top50"));
        Settle(() => _client.wwwLBFinished);

        Assert.Empty(_client.leaderboardData);
        Assert.True(_screen.leaderboardErrorPanel!.ActiveSelf);
        Assert.Equal(Term(term), _screen.leaderboardErrorText!.Value);
    }

    [Fact]
    public void ATransportErrorNamesTheErrorAsText()
    {
        _web.Reply = WebReply.Failed("<b>503</b>", 503);
        _client.StartCoroutine(_client.LoadLeaderboardEntries("Campaign", "Top50"));
        Settle(() => _client.wwwLBFinished);

        Assert.True(_client.wwwLBError);
        // The transport's error text is appended to the translated message in escaped form, so
        // tags in it are not applied.
        Assert.Equal(Term("MainMenu/Leaderboard/Error_Generic") + RichText.Escape("<b>503</b>"), _screen.leaderboardErrorText!.Value);
    }

    /// <summary>
    /// An empty reply sets the retry delay to 15 and any other reply without a usable token sets it
    /// to 10. Secret has to be a string that is not empty, so the number 12345 is turned down as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("", 15f)]
    [InlineData("nonsense", 10f)]
    [InlineData("[\"Secret\"]", 10f)]
    [InlineData("\"abc\"", 10f)]
    [InlineData("{}", 10f)]
    [InlineData("""{"Secret":""}""", 10f)]
    [InlineData("""{"Secret":12345}""", 10f)]
    [InlineData("""{"MessageType":"Error","MessageContent":"The handshake's token is wrong."}""", 10f)]
    public void AHandshakeWithoutATokenInAnObjectLeavesTheClientWithoutOne(string body, float retry)
    {
        _web.Reply = WebReply.Ok(body);
        // No coroutine is started here: the client begins the handshake by itself once frames run.
        Settle(() => _client.wwwHSFinished);

        Assert.Null(_client.secret);
        Assert.False(_client.handshakeStatus);
        Assert.Equal(retry, _client.retryDelay);
    }

    [Fact]
    public void AHandshakeTokenIsTheDigestOfThePhraseAndTheUserAndTheReplysSecretIsKept()
    {
        _web.Reply = WebReply.Ok("""{"Secret":"s3cret"}""");
        Settle(() => _client.wwwHSFinished);

        Assert.Equal("s3cret", _client.secret);
        // The handshake is the first request sent, and its form starts with the DataPack field.
        var pack = _web.Sent[0].Form[0];
        Assert.Equal("DataPack", pack.Name);
        // The digest is taken over the phrase, a colon and the user ID set in the constructor, and
        // the phrase itself must not appear in what is sent.
        Assert.Contains(LeaderboardController.sha256(LoopbackService.Phrase + ":player1"), pack.Value);
        Assert.DoesNotContain(LoopbackService.Phrase, pack.Value);
    }

    /// <summary>
    /// An object passes unless its MessageType is "Error", so even an empty object is an
    /// acceptance. Arrays, strings, numbers and text that is not JSON are refusals.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("""{"MessageType":"Success","MessageContent":"ok"}""", true)]
    [InlineData("""{"MessageType":"Error","MessageContent":"no such board"}""", false)]
    [InlineData("[{}]", false)]
    [InlineData("\"accepted\"", false)]
    [InlineData("1", false)]
    [InlineData("not json", false)]
    public void OnlyAnObjectThatIsNotAnErrorIsAnAcceptance(string body, bool accepted)
    {
        // Set by hand, since this test does not go through a successful handshake.
        _client.secret = "s3cret";
        _web.Reply = WebReply.Ok(body);
        _client.StartCoroutine(_client.SaveLeaderboardData("EndlessEasy", [new("Score", "10")]));
        Settle(() => _client.wwwAIFinished);

        Assert.Equal(accepted, _client.wwwLastSuccess == "Leaderboard updated!");
        // Exactly one of the two outcomes must show: the success text or an error message that is
        // not empty.
        Assert.Equal(!accepted, _client.wwwLastError.Length > 0);
    }

    [Fact]
    public void AnEmptySubmissionReplyIsNeitherAnAcceptanceNorARefusal()
    {
        _client.secret = "s3cret";
        _web.Reply = WebReply.Ok("");
        _client.StartCoroutine(_client.SaveLeaderboardData("EndlessEasy", [new("Score", "10")]));
        Settle(() => _client.wwwAIFinished);

        // Both texts stay empty, so a caller cannot take an empty reply for either outcome.
        Assert.Equal(("", ""), (_client.wwwLastSuccess, _client.wwwLastError));
    }
}
