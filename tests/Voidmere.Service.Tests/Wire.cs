/*
 * Builds the protocol's JSON payloads by hand and posts them as multipart forms, so tests can send
 * what a well-behaved client would not. SecretFor sends a Handshake payload and takes the secret
 * from the reply; that secret then goes into Pack, whose result is posted as the DataPack field.
 * Replies come back as raw text for the test to parse.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Voidmere.Service.Tests;

/// <summary>Raw requests of the protocol, as a client other than the game could send them.</summary>
internal static class Wire
{
    // No deadline of its own: a busy machine makes a loopback request slower, never a failure.
    public static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Gives 64 lowercase hex characters.
    /// </summary>
    public static string Sha(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Pairs(params (string Label, string Content)[] pairs)
        => JsonSerializer.Serialize(pairs.Select(p => new { label = p.Label, content = p.Content }));

    /// <summary>
    /// Without a token it makes the valid one, for user1 the hash of "TestPhrase1234:user1". In a
    /// $$ string single braces are literal and double ones enclose a value, so of the three closing
    /// braces at the end two close the value and one the JSON object.
    /// </summary>
    public static string Handshake(string user, string? token = null, string device = "device1")
        => $$"""{"Token":"{{token ?? Sha(LoopbackService.Phrase + ":" + user)}}","DeviceInfo":{{Pairs(("DeviceID", device))}},"AuthInfo":{{Pairs(("UserID", user), ("UserType", "Desktop"))}},"GameInfo":{{Pairs(("VersionCode", "1.0.0"), ("Season", "1"))}}}""";

    /// <summary>
    /// Secret and user are separate arguments, so a test can pair one player's secret with
    /// another's id. The serializer escapes quotes and markup, so hostile text arrives as a value
    /// and does not break the JSON. Campaign sends three scores, other boards four.
    /// </summary>
    public static string Pack(string secret, string user, string name = "Ada", string board = "Campaign", string score = "65005",
        int season = 1, string loadoutLabel = "0")
        => JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Token"] = secret, ["GameVersion"] = "1.0.0", ["Season"] = season, ["Leaderboard"] = board, ["UserID"] = user,
            ["UserName"] = name, ["UserType"] = "Desktop",
            ["Scores"] = board == "Campaign"
                ? new[] { new { label = "Score", content = score }, new { label = "ExtraScore1", content = "65000" }, new { label = "ExtraScore2", content = "5" } }
                : new[] { new { label = "Score", content = score }, new { label = "ExtraScore1", content = "3" }, new { label = "ExtraScore2", content = "0" }, new { label = "ExtraScore3", content = "x1" } },
            ["Cosmetics"] = Array.Empty<object>(), ["Loadout"] = new[] { new { label = loadoutLabel, content = "3" } },
            ["Upgrades"] = Array.Empty<object>(), ["Subsystems"] = Array.Empty<object>(), ["Metadata"] = Array.Empty<object>(),
        });

    /// <summary>
    /// The status code is not checked: a refusal returns its body like a success, and the caller
    /// has to look at the text.
    /// </summary>
    public static async Task<string> Post(string address, string path, params (string Name, string Value)[] fields)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields) form.Add(new StringContent(value), name);
        using var reply = await Http.PostAsync(address + path, form);
        return await reply.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// A refused handshake has no Secret property, so GetProperty throws and the test stops here
    /// rather than later with an unusable secret.
    /// </summary>
    public static async Task<string> SecretFor(string address, string user)
    {
        var reply = await Post(address, "/lb/Handshake", ("DataPack", Handshake(user)));
        return JsonDocument.Parse(reply).RootElement.GetProperty("Secret").GetString()!;
    }

    /// <summary>
    /// The default user submits nothing in these tests, so the reply is what a stranger sees.
    /// </summary>
    public static Task<string> Entries(string address, string board = "Campaign", string user = "NoUser", int season = 1, string modifier = "Top50")
        => Post(address, "/lb/GetLeaderboardEntries", ("LeaderboardName", board), ("Modifier", modifier), ("UserID", user),
            ("UserType", "Desktop"), ("Season", season.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
