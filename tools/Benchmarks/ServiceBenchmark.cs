/*
 * Starts the service in this process, loads it over HTTP with many concurrent clients and checks
 * that accepted scores can be read back. Run parses the arguments and calls Measure for SQLite,
 * then for PostgreSQL if Reachable can connect. Measure sets up a fresh store, awaits the
 * handshakes, runs the Client loops until the time is up, then FinalCheck, Report and the
 * teardown. Each client writes to a Tally of its own, which Report merges once the clients are
 * done. The count of lost scores travels back up and decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Voidmere.Service;

namespace Voidmere.Benchmarks;

/// <summary>
/// The online service under load: the real service (Kestrel, the rate limiter lifted, the store) on a loopback port
/// of this process, and N clients that each shake hands once as a player of their own and then, for the run's
/// length, submit a score to one of two boards, read their own entry back at once (it must hold the score just
/// accepted), and every fourth round read the board's top 50. At the end every client reads each board's entry once
/// more, so an accepted score lost at any point shows. Against SQLite in a fresh folder, and against PostgreSQL in a
/// schema of its own when a server is reachable.
/// </summary>
public static class ServiceBenchmark
{
    /// <summary>
    /// Goes both to the service's options and into the handshake token, and the two must agree for
    /// a handshake to be accepted.
    /// </summary>
    private const string Phrase = "BenchPhrase123";
    private static readonly string[] Boards = ["Campaign", "EndlessNormal"];

    /// <summary>
    /// The values index Tally.Ticks, so a new kind needs a new list there.
    /// </summary>
    private enum Kind
    {
        Submit,
        OwnEntry,
        Board,
    }

    /// <summary>
    /// Belongs to one client, whose steps run one after another, so it needs no lock. The totals
    /// are read after the tasks have been awaited.
    /// </summary>
    private sealed class Tally
    {
        public readonly List<long>[] Ticks = [new(), new(), new()];
        public long Accepted, Refused, Failed, Lost;
        /// <summary>
        /// Indexed like Boards. 0 means nothing was accepted yet, which is unambiguous because
        /// submitted scores start at 1 or more.
        /// </summary>
        public readonly long[] LastAccepted = new long[Boards.Length];
    }

    /// <summary><c>service [seconds] [clients] [--postgres CONNECTION]</c>; PostgreSQL also from VOIDMERE_TEST_POSTGRES.</summary>
    public static int Run(string[] args)
    {
        var seconds = 60;
        var clients = 200;
        var postgres = Environment.GetEnvironmentVariable("VOIDMERE_TEST_POSTGRES");
        var numbers = 0;
        for (var i = 0; i < args.Length; i++)
        {
            // A trailing --postgres with no value falls through to the number test, fails it and
            // ends in the usage message.
            if (args[i] == "--postgres" && i + 1 < args.Length) postgres = args[++i];
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                // The first number is the seconds and a later one the clients, so the client count
                // cannot be given alone.
                if (numbers++ == 0) seconds = n;
                else clients = n;
            }
            else
            {
                Console.Error.WriteLine($"unknown argument {args[i]}; usage: service [seconds] [clients] [--postgres CONNECTION]");
                return 64;
            }
        }
        // The host's start and stop lines would break up the report.
        Environment.SetEnvironmentVariable("Logging__LogLevel__Microsoft.Hosting.Lifetime", "Warning");
        Console.WriteLine($"service: {clients} clients for {seconds} s a store, on {Environment.ProcessorCount} cores");
        // The stores are measured one after the other, so they do not compete for the same cores.
        var lost = Measure("SQLite", seconds, clients, null).GetAwaiter().GetResult();
        if (string.IsNullOrEmpty(postgres))
            Console.WriteLine("PostgreSQL: no server named (--postgres or VOIDMERE_TEST_POSTGRES); skipped");
        else if (!Reachable(postgres, out var why))
            Console.WriteLine($"PostgreSQL: no server reachable ({why}); skipped");
        else
            lost += Measure("PostgreSQL", seconds, clients, postgres).GetAwaiter().GetResult();
        // Lost scores alone make the exit code 1. Refused and failed requests show up in the
        // report, and a skipped PostgreSQL run changes nothing.
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// Tries one connection and clears the pools, so the test leaves no idle connection behind. A
    /// malformed connection string is caught as well and counts as unreachable; the reason given is
    /// just the exception's type name.
    /// </summary>
    private static bool Reachable(string connection, out string why)
    {
        try
        {
            using (var c = new NpgsqlConnection(connection)) c.Open();
            NpgsqlConnection.ClearAllPools();
            why = "";
            return true;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            why = e.GetType().Name;
            return false;
        }
    }

    private static async Task<long> Measure(string name, int seconds, int clients, string? postgres)
    {
        var folder = Path.Combine(Path.GetTempPath(), "voidmere-service-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A letter prefix followed by hex digits is a valid SQL identifier, so the name can stand
        // unquoted in the CREATE and DROP statements.
        var schema = "bench" + Guid.NewGuid().ToString("N");
        string? scoped = null;
        if (postgres is not null)
        {
            // The schema must exist before the service starts, because the service's connection
            // string points its search path there. Creating and dropping it go through the plain
            // connection string.
            await Execute(postgres, $"CREATE SCHEMA {schema}");
            scoped = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
        }
        var options = new ServiceOptions
        {
            Phrase = Phrase, DataFolder = folder, Urls = "http://127.0.0.1:0", PostgresConnection = scoped,
            // Every client comes from 127.0.0.1: the per-address limit would measure itself.
            RequestsPerSecond = 10_000_000, Burst = 10_000_000,
        };
        var app = ServiceHost.Build(options);
        try
        {
            await ServiceHost.StartAsync(app);
            // Port 0 lets the system pick a free port, so the real address is known only after the
            // start.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            // A client has one request under way at a time, so twice as many connections as
            // clients means no request waits for a connection and inflates the timings.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
            {
                BaseAddress = new Uri(address), Timeout = TimeSpan.FromMinutes(2),
            };
            var run = Guid.NewGuid().ToString("N")[..8];
            var tallies = new Tally[clients];
            for (var i = 0; i < clients; i++) tallies[i] = new Tally();
            // Handshakes finish before the clock starts and are not timed. One that fails throws,
            // which ends this store's run through the finally block.
            var secrets = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Handshake(http, User(run, i))));
            var clock = Stopwatch.StartNew();
            var until = TimeSpan.FromSeconds(seconds);
            await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Task.Run(() => Client(http, run, i, secrets[i], tallies[i], clock, until))));
            // Clients check the time at the start of a round and then finish it, so the run lasts
            // somewhat longer than asked. Rates are divided by this real length.
            var elapsed = clock.Elapsed.TotalSeconds;
            // Each client's last accepted score on each board, read once more after the load.
            await Task.WhenAll(Enumerable.Range(0, clients).Select(i => FinalCheck(http, run, i, tallies[i])));
            Report(name, tallies, elapsed);
            return tallies.Sum(t => t.Lost);
        }
        finally
        {
            // The service stops first so that it no longer uses the store; only then are the pools
            // cleared and the schema dropped.
            await app.StopAsync();
            await app.DisposeAsync();
            if (postgres is not null)
            {
                NpgsqlConnection.ClearAllPools();
                await Execute(postgres, $"DROP SCHEMA {schema} CASCADE");
            }
            // Pooled SQLite connections can keep the database file open, which on Windows would
            // block deleting the folder. If deletion still fails with an IOException, the folder
            // stays behind and the result stands.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static async Task Execute(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Client, Handshake and FinalCheck must name the same player, so all get the name from here.
    /// The run part keeps players of separate runs apart.
    /// </summary>
    private static string User(string run, int client) => string.Create(CultureInfo.InvariantCulture, $"bench-{run}-{client}");

    private static async Task Client(HttpClient http, string run, int client, string secret, Tally tally, Stopwatch clock, TimeSpan until)
    {
        var user = User(run, client);
        var score = 0L;
        for (var round = 0; clock.Elapsed < until; round++)
        {
            var board = round % Boards.Length;
            // Grows by 1 to 97 each round, so a submission always beats the player's earlier ones
            // and the entry should equal it exactly. Client 5 sends 6 in round 0 and 6 + 7 = 13 in
            // round 1.
            score += 1 + (client + round) % 97;
            var start = Stopwatch.GetTimestamp();
            var reply = await Post(http, "/lb/AddItem", ("DataPack", Pack(secret, user, client, Boards[board], score)));
            // Recorded before the reply is judged, so refused and failed requests count in the
            // latencies too.
            tally.Ticks[(int)Kind.Submit].Add(Stopwatch.GetTimestamp() - start);
            if (reply is null)
            {
                tally.Failed++;
                continue;
            }
            // A refusal arrives as a 200 reply whose text holds an "Error" key, so the status
            // alone does not reveal it.
            if (reply.Contains("\"Error\"", StringComparison.Ordinal))
            {
                tally.Refused++;
                continue;
            }
            tally.Accepted++;
            tally.LastAccepted[board] = score;

            start = Stopwatch.GetTimestamp();
            var entry = await OwnEntry(http, user, Boards[board]);
            tally.Ticks[(int)Kind.OwnEntry].Add(Stopwatch.GetTimestamp() - start);
            // No readable entry counts as a failed request; an entry with another score counts as
            // a lost one.
            if (entry is null) tally.Failed++;
            else if (entry != score) tally.Lost++;

            // Rounds 3, 7, 11 and so on also read the top 50, provided the submission was
            // accepted. These rounds are odd, so with two boards they read the second.
            if (round % 4 != 3) continue;
            start = Stopwatch.GetTimestamp();
            var rows = await Post(http, "/lb/GetLeaderboardEntries", ("LeaderboardName", Boards[board]), ("Modifier", "Top50"),
                ("UserID", user), ("UserType", "Desktop"), ("Season", "1"));
            tally.Ticks[(int)Kind.Board].Add(Stopwatch.GetTimestamp() - start);
            if (rows is null) tally.Failed++;
        }
    }

    private static async Task FinalCheck(HttpClient http, string run, int client, Tally tally)
    {
        for (var board = 0; board < Boards.Length; board++)
        {
            if (tally.LastAccepted[board] == 0) continue;
            // Here a null entry also differs from the expected score, so a failed read counts as
            // lost, unlike in Client.
            if (await OwnEntry(http, User(run, client), Boards[board]) != tally.LastAccepted[board]) tally.Lost++;
        }
    }

    /// <summary>
    /// Gives null for a failed or empty reply and for a score that is not a number. The service
    /// sends PlayerScore as a string, hence the parse; a reply without that property throws.
    /// </summary>
    private static async Task<long?> OwnEntry(HttpClient http, string user, string board)
    {
        var reply = await Post(http, "/lb/GetPlayerInfo", ("LeaderboardName", board), ("LeaderboardID", "0"), ("ItemID", "0"),
            ("UserID", user), ("UserType", "Desktop"), ("Season", "1"));
        if (string.IsNullOrEmpty(reply)) return null;
        using var doc = JsonDocument.Parse(reply);
        return long.TryParse(doc.RootElement.GetProperty("PlayerScore").GetString(), NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out var score) ? score : null;
    }

    private static async Task<string> Handshake(HttpClient http, string user)
    {
        // The token is the lower-case hex SHA-256 of the phrase, a colon and the user name. The
        // Secret in the reply takes its place as Token in later submissions.
        var token = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Phrase + ":" + user)));
        var data = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Token"] = token, ["DeviceInfo"] = new[] { Pair("DeviceID", "bench-" + user) },
            ["AuthInfo"] = new[] { Pair("UserID", user), Pair("UserType", "Desktop") },
            ["GameInfo"] = new[] { Pair("VersionCode", "1.0.0"), Pair("Season", "1") },
        });
        var reply = await Post(http, "/lb/Handshake", ("DataPack", data)) ?? throw new InvalidOperationException("the handshake failed");
        using var doc = JsonDocument.Parse(reply);
        return doc.RootElement.TryGetProperty("Secret", out var secret) && secret.GetString() is { Length: > 0 } s
            ? s
            : throw new InvalidOperationException("the handshake was refused: " + reply);
    }

    private static Dictionary<string, string> Pair(string label, string content) => new() { ["label"] = label, ["content"] = content };

    private static string Pack(string secret, string user, int client, string board, long score)
    {
        var s = score.ToString(CultureInfo.InvariantCulture);
        // Campaign sends three score fields, with the score repeated in ExtraScore1; the other
        // board sends four.
        var scores = board == "Campaign"
            ? new[] { Pair("Score", s), Pair("ExtraScore1", s), Pair("ExtraScore2", "0") }
            : new[] { Pair("Score", s), Pair("ExtraScore1", "12"), Pair("ExtraScore2", "1"), Pair("ExtraScore3", "x1.5") };
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Token"] = secret, ["GameVersion"] = "1.0.0", ["Season"] = 1, ["Leaderboard"] = board, ["UserID"] = user,
            ["UserName"] = "Pilot " + client.ToString(CultureInfo.InvariantCulture), ["UserType"] = "Desktop", ["Scores"] = scores,
            ["Cosmetics"] = new[] { Pair("0", "gilded") }, ["Loadout"] = new[] { Pair("0", "3"), Pair("1", "0") },
            ["Upgrades"] = new[] { Pair("4", "2") }, ["Subsystems"] = new[] { Pair("1", "1") }, ["Metadata"] = Array.Empty<object>(),
        });
    }

    // The reply's text, or null for a failed request or a status that is not a success.
    private static async Task<string?> Post(HttpClient http, string path, params (string Name, string Value)[] fields)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields) form.Add(new StringContent(value, Encoding.UTF8), name);
        try
        {
            using var reply = await http.PostAsync(path, form);
            // Only status 200 yields text; another 2xx would count as failed.
            return reply.StatusCode == HttpStatusCode.OK ? await reply.Content.ReadAsStringAsync() : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }

    private static void Report(string store, Tally[] tallies, double elapsed)
    {
        var all = new List<long>();
        var lines = new StringBuilder();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // Pools the samples of all clients, so the percentiles are taken over single requests
            // and not averaged from client to client.
            var ticks = tallies.SelectMany(t => t.Ticks[(int)kind]).ToList();
            all.AddRange(ticks);
            lines.Append(string.Create(CultureInfo.InvariantCulture, $"  {kind,-9} {ticks.Count,8} requests, {Ms(ticks, 0.5)} ms p50, {Ms(ticks, 0.99)} ms p99\n"));
        }
        var accepted = tallies.Sum(t => t.Accepted);
        var refused = tallies.Sum(t => t.Refused);
        var failed = tallies.Sum(t => t.Failed);
        var lost = tallies.Sum(t => t.Lost);
        // The total covers the timed requests alone; handshakes and final checks add no ticks. The
        // per-kind lines are built earlier because this headline needs the combined list, but they
        // are printed below it.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{store}: {all.Count / elapsed:F0} requests a second over {elapsed:F1} s, {Ms(all, 0.5)} ms p50, {Ms(all, 0.99)} ms p99"));
        Console.Write(lines);
        var verdict = lost == 0
            ? "no accepted score was lost (each read back at once and again at the end)"
            : string.Create(CultureInfo.InvariantCulture, $"{lost} accepted scores NOT read back");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  submissions: {accepted} accepted, {refused} refused, {failed} requests failed; {verdict}"));
    }

    private static string Ms(List<long> ticks, double quantile)
    {
        if (ticks.Count == 0) return "-";
        // Sorts the caller's list in place, which is harmless to the tallies because Report passes
        // lists of its own.
        ticks.Sort();
        // Takes a single sample even for the median: of 4 values, 0.5 picks the third. The cap
        // keeps the index within the list.
        var at = ticks[Math.Min(ticks.Count - 1, (int)(quantile * ticks.Count))];
        // Stopwatch ticks depend on the machine: at 10,000,000 a second, 25,000 ticks print as
        // 2.5.
        return (at * 1000.0 / Stopwatch.Frequency).ToString("F1", CultureInfo.InvariantCulture);
    }
}
