/*
 * Runs the service over real HTTP and judges it by its replies. A test starts a LoopbackService of
 * its own, gets a secret through the handshake in Wire, submits packs with it and reads the boards
 * back as JSON. As no two tests share a service, ids such as user1 can recur without clashing.
 * Refusals are recognised by the text of the reply, and for submissions also by a board that stays
 * empty. Tests that depend on the database run on SQLite, and on PostgreSQL too when a server is
 * named or CI is on.
 */
using System.Text.Json;

namespace Voidmere.Service.Tests;

/// <summary>The service as any client meets it: the handshake, submissions, reads, and everything it refuses.</summary>
public sealed class ServiceProtocolTests
{
    public static TheoryData<string> Stores()
    {
        var stores = new TheoryData<string> { "sqlite" };
        // Without a server the PostgreSQL cases are left out, except under CI, where .ci/run starts one.
        if (LoopbackService.Postgres is not null || LoopbackService.UnderCi) stores.Add("postgres");
        return stores;
    }

    /// <summary>
    /// Under CI the "postgres" case is listed even when no server is named, and the throw then
    /// turns the missing server into a failed test rather than a silently shorter run.
    /// </summary>
    private static Task<LoopbackService> Start(string store)
        => store == "postgres"
            ? LoopbackService.StartAsync(LoopbackService.Postgres ?? throw new InvalidOperationException(
                "no PostgreSQL server: set VOIDMERE_TEST_POSTGRES to a connection string (.ci/run starts one)"))
            : LoopbackService.StartAsync();

    /// <summary>
    /// Follows one score through the three ways of reading it: the board's entries, the player's
    /// own info and the Overall board that adds the boards up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task ASubmissionIsReadBackOnItsBoardAndInThePlayersEntry(string store)
    {
        await using var service = await Start(store);
        var secret = await Wire.SecretFor(service.Address, "user1");
        Assert.Equal(64, secret.Length);

        // The same score goes to four boards, which is where the factor 4 in the Overall check
        // below comes from. Campaign also takes a different set of extra scores from the others,
        // so both shapes built by Wire.Pack are accepted here.
        foreach (var board in new[] { "Campaign", "EndlessEasy", "EndlessHardcore", "ChallengeRace1" })
        {
            var reply = await Wire.Post(service.Address, "/lb/AddItem", ("DataPack", Wire.Pack(secret, "user1", board: board)));
            Assert.Equal("Success", JsonDocument.Parse(reply).RootElement.GetProperty("MessageType").GetString());
        }

        // Asked as user1, so the row carries the player's own id. The Data pairs are read by
        // position: index 1 is the name and index 2 the score.
        var entries = JsonDocument.Parse(await Wire.Entries(service.Address, user: "user1")).RootElement;
        var row = Assert.Single(entries.GetProperty("Entries").EnumerateArray());
        Assert.Equal("user1", row.GetProperty("UserID").GetString());
        Assert.Equal("Ada", row.GetProperty("Data")[1].GetProperty("content").GetString());
        Assert.Equal("65005", row.GetProperty("Data")[2].GetProperty("content").GetString());
        // Someone else sees the row, never the id a token is made from.
        var seen = JsonDocument.Parse(await Wire.Entries(service.Address)).RootElement.GetProperty("Entries")[0];
        // Wire.Entries asks as "NoUser" by default. The handshake token is a hash over the phrase
        // and the user id, so the id must not reach other players.
        Assert.NotEqual("user1", seen.GetProperty("UserID").GetString());

        var info = JsonDocument.Parse(await Wire.Post(service.Address, "/lb/GetPlayerInfo", ("LeaderboardName", "Campaign"),
            ("LeaderboardID", "0"), ("ItemID", "0"), ("UserID", "user1"), ("UserType", "Desktop"), ("Season", "1"))).RootElement;
        Assert.Equal("65005", info.GetProperty("PlayerScore").GetString());
        Assert.Equal(1, info.GetProperty("PlayerRank").GetInt32());
        var overall = JsonDocument.Parse(await Wire.Entries(service.Address, "Overall")).RootElement.GetProperty("Entries")[0];
        // 4 boards x 65005 = 260020, compared as text because scores travel as strings.
        Assert.Equal((65005L * 4).ToString(System.Globalization.CultureInfo.InvariantCulture),
            overall.GetProperty("Data")[2].GetProperty("content").GetString());
    }

    /// <summary>
    /// The same player submits 100 in season 1 and 7 in season 2. If the seasons shared a board,
    /// both reads would give the same score; a season nobody played reads as an empty list, not as
    /// an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public async Task ASeasonHasBoardsOfItsOwn(string store)
    {
        await using var service = await Start(store);
        var secret = await Wire.SecretFor(service.Address, "user1");
        await Wire.Post(service.Address, "/lb/AddItem", ("DataPack", Wire.Pack(secret, "user1", score: "100")));
        await Wire.Post(service.Address, "/lb/AddItem", ("DataPack", Wire.Pack(secret, "user1", score: "7", season: 2)));

        Assert.Equal("100", Score(await Wire.Entries(service.Address, season: 1)));
        Assert.Equal("7", Score(await Wire.Entries(service.Address, season: 2)));
        Assert.Empty(JsonDocument.Parse(await Wire.Entries(service.Address, season: 3)).RootElement.GetProperty("Entries").EnumerateArray());
    }

    /// <summary>
    /// Takes the score of the first row, and throws when the board has no rows, so it also proves
    /// that an entry exists.
    /// </summary>
    private static string Score(string entries)
        => JsonDocument.Parse(entries).RootElement.GetProperty("Entries")[0].GetProperty("Data")[2].GetProperty("content").GetString()!;

    /// <summary>
    /// Each name selects an arm of Hostile. The last one, "another player's token", has no arm and
    /// lands in the default, as would any new name added here without an arm of its own.
    /// </summary>
    private static readonly string[] HostileCases =
    [
        "name too long", "markup in the name", "sql in the name", "sql in the board", "sql in the user", "sql in the score",
        "sql in the loadout", "a bad token", "the view-only board", "another player's token",
    ];

    /// <summary>
    /// Each arm departs from the submission Wire.Pack builds by default in one respect, so a
    /// refusal can be put down to that respect. The bad token is 64 zeros, the length of a real
    /// secret, so its length alone doesn't give it away.
    /// </summary>
    private static string Hostile(string what, string secret, string otherSecret) => what switch
    {
        "name too long" => Wire.Pack(secret, "user1", name: new string('a', 25)),
        "markup in the name" => Wire.Pack(secret, "user1", name: "<color=red>Ada</color>"),
        "sql in the name" => Wire.Pack(secret, "user1", name: "Ada'); DROP TABLE entries;--"),
        "sql in the board" => Wire.Pack(secret, "user1", board: "Campaign'; DELETE FROM entries;--"),
        "sql in the user" => Wire.Pack(secret, "user1' OR '1'='1"),
        "sql in the score" => Wire.Pack(secret, "user1", score: "1; DROP TABLE entries"),
        "sql in the loadout" => Wire.Pack(secret, "user1", loadoutLabel: "0) OR 1=1 --"),
        "a bad token" => Wire.Pack(new string('0', 64), "user1"),
        "the view-only board" => Wire.Pack(secret, "user1", board: "Overall"),
        _ => Wire.Pack(otherSecret, "user1"),
    };

    /// <summary>
    /// All cases for a store go to one service, so the single read at the end covers them together:
    /// one accepted Campaign submission would leave a row.
    /// </summary>
    [Fact]
    public async Task HostileSubmissionsAreRefusedWithNothingStored()
    {
        foreach (var store in LoopbackService.Postgres is null && !LoopbackService.UnderCi ? new[] { "sqlite" } : new[] { "sqlite", "postgres" })
        {
            await using var service = await Start(store);
            var secret = await Wire.SecretFor(service.Address, "user1");
            var other = await Wire.SecretFor(service.Address, "user2");
            foreach (var what in HostileCases)
            {
                var reply = await Wire.Post(service.Address, "/lb/AddItem", ("DataPack", Hostile(what, secret, other)));
                // The cases share one test, so the message carries the case name and the reply to
                // show which one got through.
                Assert.True(reply.Contains("\"Error\"", StringComparison.Ordinal), what + ": " + reply);
            }
            Assert.Empty(JsonDocument.Parse(await Wire.Entries(service.Address)).RootElement.GetProperty("Entries").EnumerateArray());
        }
    }

    [Fact]
    public async Task AHandshakeWithAWrongTokenGetsNoSecretAndATokenSignedOutIsDone()
    {
        await using var service = await Start("sqlite");
        // The token is well formed, a SHA-256 over phrase and user id like a valid one, but made
        // with another phrase.
        var refused = await Wire.Post(service.Address, "/lb/Handshake", ("DataPack", Wire.Handshake("user1", Wire.Sha("WrongPhrase123:user1"))));
        Assert.DoesNotContain("Secret", refused, StringComparison.Ordinal);

        var secret = await Wire.SecretFor(service.Address, "user1");
        await Wire.Post(service.Address, "/lb/SignOut", ("Token", secret));
        // The secret was valid until the sign-out, so the refusal shows that it was revoked and
        // not merely unknown.
        var replayed = await Wire.Post(service.Address, "/lb/AddItem", ("DataPack", Wire.Pack(secret, "user1")));
        Assert.Contains("\"Error\"", replayed, StringComparison.Ordinal);
        Assert.Empty(JsonDocument.Parse(await Wire.Entries(service.Address)).RootElement.GetProperty("Entries").EnumerateArray());
    }

    [Fact]
    public async Task ABodyPastItsCapIsTurnedAwayAndRequestsPastTheRateAreToo()
    {
        // The rate sets both the requests per second and the burst to 5, in place of the 10,000
        // that keeps the limit out of the other tests' way.
        await using var service = await LoopbackService.StartAsync(rate: 5);
        // The value alone is 64 x 1024 = 65,536 characters, and the multipart framing makes the
        // body larger still.
        using var big = new MultipartFormDataContent { { new StringContent(new string('x', 64 * 1024)), "DataPack" } };
        using var reply = await Wire.Http.PostAsync(service.Address + "/lb/Handshake", big);
        Assert.Contains("Error", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        var statuses = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            using var get = await Wire.Http.GetAsync(service.Address + "/in-game/message/normal");
            statuses.Add((int)get.StatusCode);
        }
        // How many of the 20 requests are refused depends on how fast the machine sends them, so
        // one 429 (too many requests) is enough.
        Assert.Contains(429, statuses);
    }

    /// <summary>
    /// The expected texts are those LoopbackService.StartAsync puts in its options. The whole body
    /// is compared, so a message wrapped in JSON quotes would fail.
    /// </summary>
    [Fact]
    public async Task TheMessageOfTheDayIsPlainText()
    {
        await using var service = await Start("sqlite");
        Assert.Equal("Welcome, pilot", await Wire.Http.GetStringAsync(service.Address + "/in-game/message/first-run"));
        Assert.Equal("Season one is on", await Wire.Http.GetStringAsync(service.Address + "/in-game/message/normal"));
    }
}
