/*
 * Plays the game's client against a real service that each networked test starts on loopback.
 * SignedIn points the environment at the service, starts an engine, signs a player in and steps
 * until the handshake has given the client its token. The tests then start coroutines or cloud
 * requests, step frames through Settle until they are done, and read the results back through the
 * client or straight from the service. Environment variables are shared by the process, so the
 * tests run one after another in one xUnit collection.
 */
using System.Text.Json;
using Voidmere.Modes;
using Voidmere.Online;
using Voidmere.Platform;
using Voidmere.Platform.Net;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.TestSupport;

namespace Voidmere.Service.Tests;

/// <summary>The game's own client against the real service on loopback: sign-in, handshake, submission, reads, cloud save.</summary>
[Collection(nameof(GameClientTests))]
public sealed class GameClientTests
{
    private static void Settle(Engine engine, Func<bool> done, int frames = 30_000)
    {
        // The condition is tested before each frame, so one that already holds returns without a
        // step.
        for (var i = 0; i < frames && !done(); i++)
        {
            engine.Step(1f / 60f);
            // The service answers in real time on other threads, so the loop pauses now and then
            // to let replies arrive.
            if (i % 4 == 0) Thread.Sleep(1);
        }
        Assert.True(done(), "the client never got there");
    }

    // before: what the game has done by the time the leaderboard's screen comes up, so its first handshake sees it.
    private static (Engine Engine, LeaderboardController Client) SignedIn(LoopbackService service, string data, string name, Action? before = null)
    {
        // The address, phrase and data folder must be in place before the engine and the client
        // are created.
        Environment.SetEnvironmentVariable("VOIDMERE_LEADERBOARD_URL", service.Address);
        Environment.SetEnvironmentVariable("VOIDMERE_LEADERBOARD_PHRASE", LoopbackService.Phrase);
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", data);
        var engine = new Engine();
        new GameObject("Login").AddComponent<LoginHandler>();
        Assert.True(LocalProfile.Current.CompleteSignIn(name));
        before?.Invoke();
        // The client is created only after sign-in and after the optional action, so the handshake
        // it makes finds a user and any result waiting to be sent.
        var client = new GameObject("Leaderboard").AddComponent<LeaderboardController>();
        // The generous limits keep a slow machine from turning a late answer into a timeout.
        client.handshakeLimit = client.requestLimit = 120f;
        Settle(engine, () => client.handshakeStatus);
        return (engine, client);
    }

    /// <summary>
    /// A fresh folder for each call keeps profiles and saves of different tests apart.
    /// </summary>
    private static string Folder() => Path.Combine(TestFolders.Root, "client-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task ASignedInPlayersSubmissionIsReadBackAndItsMarkupStaysText()
    {
        await using var service = await LoopbackService.StartAsync();
        var (engine, client) = SignedIn(service, Folder(), "Ada.V");
        using (engine)
        {
            Assert.False(string.IsNullOrEmpty(client.secret));
            // The total is the sum of the two extra scores, 65000 + 5 = 65005, and all three
            // values come back as columns after rank and name.
            List<LabeledInfo> scores = [new("Score", "65005"), new("ExtraScore1", "65000"), new("ExtraScore2", "5")];
            client.StartCoroutine(client.SaveLeaderboardData("Campaign", scores));
            Settle(engine, () => client.wwwAIFinished);
            Assert.Equal("Leaderboard updated!", client.wwwLastSuccess);

            client.StartCoroutine(client.LoadLeaderboardEntries("Campaign", "Top50"));
            Settle(engine, () => client.wwwLBFinished);
            var row = Assert.Single(client.leaderboardData);
            // The client marks the row as the signed-in player's own.
            Assert.True(row.isPlayer);
            Assert.Equal(["1", "Ada.V", "65005", "65000", "5"], row.data);

            client.StartCoroutine(client.LoadPlayerScore("Campaign", LeaderboardController.Popup, 0, 0));
            Settle(engine, () => client.wwwPSFinished);
            Assert.Equal(65005, client.playerScore);
            Assert.Equal(1, client.playerRank);
        }
    }

    [Fact]
    public async Task AnEndlessRunsNewBestReachesItsDifficultysBoardAtTheHandshakeAndOnlyThatBoard()
    {
        // Cashing out inside the action leaves a personal best marked dirty before any leaderboard
        // client exists. The handshake must then send it without a call from the test.
        await using var service = await LoopbackService.StartAsync();
        EndlessController? endless = null;
        var (engine, client) = SignedIn(service, Folder(), "Ada", () =>
        {
            endless = new GameObject("Endless").AddComponent<EndlessController>();
            endless.endlessType = EndlessController.Normal;
            endless.insideEndless = true;
            (endless.currentScore, endless.completedWaves, endless.currentRetries, endless.currentMultiplier) = (4321L, 6, 1, "Double");
            endless.CashOutFromWaveScreen();
            Assert.True(endless.PersonalBest("Normal").Dirty);
        });
        using (engine)
        {
            // The mark is cleared once the best has been delivered, so this wait also covers the
            // submission before the board is read.
            Settle(engine, () => !endless!.PersonalBest("Normal").Dirty);

            client.StartCoroutine(client.LoadLeaderboardEntries("EndlessNormal", "Top50"));
            Settle(engine, () => client.wwwLBFinished);
            var row = Assert.Single(client.leaderboardData);
            Assert.True(row.isPlayer);
            Assert.Equal(["1", "Ada", "4321", "6", "1", "Double"], row.data);

            // The flag is still up from the first board, and Settle would return on it at once, so
            // it is lowered before the second load.
            client.wwwLBFinished = false;
            client.StartCoroutine(client.LoadLeaderboardEntries("EndlessEasy", "Top50"));
            Settle(engine, () => client.wwwLBFinished);
            Assert.Empty(client.leaderboardData);
        }
    }

    [Fact]
    public async Task AfterASignOutTheTokenIsGoneAndNothingMoreIsSubmitted()
    {
        await using var service = await LoopbackService.StartAsync();
        var (engine, client) = SignedIn(service, Folder(), "Ada");
        using (engine)
        {
            LoginHandler.instance!.SignOut();
            // The client notices the sign-out while frames run, so the test waits for its user ID
            // to empty before it looks at the token.
            Settle(engine, () => client.userID.Length == 0);
            Assert.Null(client.secret);
            client.StartCoroutine(client.SaveLeaderboardData("Campaign", [new("Score", "9"), new("ExtraScore1", "9"), new("ExtraScore2", "0")]));
            // There is no finished flag to wait for, because a submission without a token must not
            // complete. A fixed number of frames gives it the chance to do so.
            engine.StepFrames(120);
            Assert.False(client.wwwAIFinished);
            // The board is read directly from the service and not through the signed-out client,
            // to prove that nothing arrived.
            var entries = JsonDocument.Parse(await Wire.Entries(service.Address)).RootElement.GetProperty("Entries");
            Assert.Empty(entries.EnumerateArray());
        }
    }

    [Fact]
    public async Task AWholeGameGoesToTheCloudAndComesBackByTheClosedReader()
    {
        await using var service = await LoopbackService.StartAsync();
        // A token that belongs to a second user, kept for the last check.
        var other = await Wire.SecretFor(service.Address, "someoneelse");
        var (engine, _) = SignedIn(service, Folder(), "Ada");
        using (engine)
        {
            var state = new PlaystoreHandler.GameState
            {
                shipcontrollerstate = new ShipController.ControlState { resources = 1234, currentLevel = "levelOne", savedScore = 65005 },
                levelstate = [new ShipController.LevelState { tag = "levelOne", unlocked = true, resourcesCollected = 400 }],
            };
            // A null result means that the cloud can be used, and the address, token and user it
            // hands out serve the calls below.
            Assert.Null(CloudSavedGames.Ready(out var address, out var token, out var user));
            // The state is written as a binary record and later read back by the matching reader,
            // so the test covers the format as well as the transfer. Each request must be done
            // before the next one depends on it.
            using var write = CloudSavedGames.Write(address, token, user, SavedGameHandler.DefaultName, NrbfWriter.ToBytes(state));
            Settle(engine, () => write.IsDone);
            Assert.Null(write.Error);

            using var list = CloudSavedGames.List(address, token, user);
            Settle(engine, () => list.IsDone);
            // The list must hold exactly one save, under the default name.
            Assert.Equal(SavedGameHandler.DefaultName, Assert.Single(CloudSavedGames.ReadList(list.Text)!).Name);

            using var read = CloudSavedGames.Read(address, token, user, SavedGameHandler.DefaultName);
            Settle(engine, () => read.IsDone);
            var back = NrbfReader.ReadRecord<PlaystoreHandler.GameState>(read.Data);
            Assert.NotNull(back);
            // One value from the ship's state and one from the level array show that nested
            // objects and arrays survive the trip.
            Assert.Equal(1234, back!.shipcontrollerstate!.resources);
            Assert.Equal(400, back.levelstate![0]!.resourcesCollected);

            // Another player's token reaches none of it.
            using var stolen = CloudSavedGames.Read(address, other, user, SavedGameHandler.DefaultName);
            Settle(engine, () => stolen.IsDone);
            // The request names the first user but carries the second user's token, so the service
            // has to answer with an error.
            Assert.NotNull(stolen.Error);
        }
    }

    /// <summary>
    /// The three cases fail for different reasons: plain HTTP to a host that is not loopback, a
    /// scheme other than HTTP, and a user name and password inside the address.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("http://user:pw@127.0.0.1/")]
    public void OnlyHttpsOrLoopbackHttpIsEverSent(string url)
    {
        Assert.False(WebAddress.IsAllowed(url));
        using var request = HttpTransport.Shared.Get(url);
        // A refused address comes back as a request that already carries its error, with no frame
        // stepped and no exception thrown.
        Assert.Equal(HttpTransport.RefusedAddress, request.Error);
    }
}
