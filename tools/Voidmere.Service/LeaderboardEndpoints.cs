/*
 * Answers the leaderboard requests over multipart forms. Handshake checks the game's token against
 * the configured phrase, then issues a secret and stores only its digest; AddItem and SignOut find
 * the session again by hashing the secret they are sent. The two reads take no token: Read checks
 * the fields they share, the store supplies ranked rows, and the Row overloads shape them for the
 * wire. Ids in those replies pass through Shown. The class holds no state, so what one request
 * leaves for the next lives in the store.
 */
using System.Globalization;
using System.Text.Json;
using Voidmere.Service.Store;
using Voidmere.Service.Wire;

namespace Voidmere.Service;

/// <summary>
/// The four leaderboard operations and the sign-out, each a multipart form POST answered with JSON (or an empty
/// body for a player without an entry). A submission is refused with a "Error" message, and nothing stored, when
/// its token is not a live one of the same user or any field breaks <see cref="WireRules"/>.
/// </summary>
public static class LeaderboardEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/lb/Handshake", Handshake);
        app.MapPost("/lb/AddItem", AddItem);
        app.MapPost("/lb/GetLeaderboardEntries", GetLeaderboardEntries);
        app.MapPost("/lb/GetPlayerInfo", GetPlayerInfo);
        app.MapPost("/lb/SignOut", SignOut);
    }

    private static long Now(TimeProvider clock) => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// A refusal here is an ordinary JSON reply with an error message, not an HTTP error status,
    /// and AddItem does the same. The game's token is checked last because it is tied to the user
    /// id, which must first be well formed.
    /// </summary>
    private static async Task<IResult> Handshake(HttpContext context, IServiceStore store, ServiceOptions options, TimeProvider clock)
    {
        // The value limit equals the whole form limit because the request travels as one JSON
        // field, "DataPack", which may fill nearly all of the form.
        var form = await Forms.ReadAsync(context, WireRules.MaxFormBytes, WireRules.MaxFormBytes);
        var data = form is null ? null : Forms.ReadJson<HandshakeData>(Forms.Field(form, "DataPack"));
        if (data is null) return Forms.Reply(WebsiteMessage.Refused("The handshake could not be read."));
        var userId = WireRules.Find(data.AuthInfo, "UserID");
        var userType = WireRules.Find(data.AuthInfo, "UserType");
        var deviceId = WireRules.Find(data.DeviceInfo, "DeviceID");
        var version = WireRules.Find(data.GameInfo, "VersionCode");
        var seasonText = WireRules.Find(data.GameInfo, "Season");
        if (!WireRules.IsId(userId) || !WireRules.IsId(deviceId) || !WireRules.IsUserType(userType) ||
            !WireRules.IsVersion(version) || !int.TryParse(seasonText, NumberStyles.None, CultureInfo.InvariantCulture, out var season) ||
            !WireRules.IsSeason(season) || !WireRules.IsToken(data.Token))
            return Forms.Reply(WebsiteMessage.Refused("The handshake is not one this service takes."));
        if (!Tokens.IsGameToken(options.Phrase, userId!, data.Token))
            return Forms.Reply(WebsiteMessage.Refused("The handshake's token is wrong."));
        var now = Now(clock);
        // The game shakes hands every 15 s; the tokens of the last two minutes stay good for submissions in flight.
        await store.PruneSessionsAsync(userId!, deviceId!, now - 120_000, now, context.RequestAborted);
        var secret = Tokens.NewSecret();
        // The store gets the digest and the player gets the secret itself, so the secret can't be
        // read back from the store. Expiry is in milliseconds: 30 token minutes would add
        // 1,800,000 to now.
        await store.AddSessionAsync(new Session(Tokens.Sha256(secret), userId!, deviceId!, now, now + options.TokenMinutes * 60_000L),
            context.RequestAborted);
        return Forms.Reply(new HandshakeResult { Secret = secret });
    }

    /// <summary>
    /// Nothing is written until the board, the fields and the session have passed, in that order.
    /// The session check comes last since it is the one that needs the store.
    /// </summary>
    private static async Task<IResult> AddItem(HttpContext context, IServiceStore store, TimeProvider clock)
    {
        var form = await Forms.ReadAsync(context, WireRules.MaxFormBytes, WireRules.MaxFormBytes);
        var pack = form is null ? null : Forms.ReadJson<LeaderboardItemDataPack>(Forms.Field(form, "DataPack"));
        if (pack is null) return Forms.Reply(WebsiteMessage.Refused("The submission could not be read."));
        var board = Board.Named(pack.Leaderboard);
        // The pattern refuses two cases at once: a name that is no board, where Named gives null,
        // and the overall board, which has no score labels.
        if (board is not { TakesSubmissions: true }) return Forms.Reply(WebsiteMessage.Refused("There is no such board."));
        var scores = WireRules.Scores(board, pack.Scores);
        if (!WireRules.IsToken(pack.Token) || !WireRules.IsId(pack.UserID) || !WireRules.IsUserName(pack.UserName) ||
            !WireRules.IsUserType(pack.UserType) || !WireRules.IsVersion(pack.GameVersion) || !WireRules.IsSeason(pack.Season) ||
            scores is null || !WireRules.IsEquipment(pack.Loadout) || !WireRules.IsEquipment(pack.Cosmetics) ||
            !WireRules.IsEquipment(pack.Upgrades) || !WireRules.IsEquipment(pack.Subsystems) || !WireRules.IsEquipment(pack.Metadata, 8))
            return Forms.Reply(WebsiteMessage.Refused("The submission is not one this service takes."));
        var now = Now(clock);
        // The token must be live and also belong to the user named in the pack, so a player's
        // token can't submit under another id.
        if (await store.SessionUserAsync(Tokens.Sha256(pack.Token), now, context.RequestAborted) != pack.UserID)
            return Forms.Reply(WebsiteMessage.Refused("The token is not a live one of this player."));
        // True is passed only here, and the code counts on getting an id back. The reads pass
        // false and treat null as "no such board yet".
        var boardId = (await store.BoardIdAsync(pack.Season, pack.Leaderboard, true, context.RequestAborted))!.Value;
        var (score, extras) = scores.Value;
        // Three extras are indexed whatever the board, so Scores has to return three even for the
        // campaign, whose labels name only two. The four equipment lists are stored as JSON text.
        await store.PutEntryAsync(new BoardEntry(0, boardId, pack.UserID, pack.UserName, pack.UserType, score, extras[0], extras[1],
            extras[2], Pairs(pack.Loadout), Pairs(pack.Cosmetics), Pairs(pack.Subsystems), Pairs(pack.Upgrades), pack.GameVersion, now),
            context.RequestAborted);
        return Forms.Reply(new WebsiteMessage { MessageType = WebsiteMessage.Success, MessageContent = "Leaderboard updated." });
    }

    /// <summary>
    /// The token's digest alone picks the session to revoke. An unreadable form leaves the token
    /// null, which ends in the same 400 as a malformed one.
    /// </summary>
    private static async Task<IResult> SignOut(HttpContext context, IServiceStore store)
    {
        var form = await Forms.ReadAsync(context, WireRules.MaxFormBytes, 256);
        var token = form is null ? null : Forms.Field(form, "Token");
        if (!WireRules.IsToken(token)) return Results.BadRequest();
        await store.RevokeSessionAsync(Tokens.Sha256(token!), context.RequestAborted);
        return Forms.Reply(new WebsiteMessage { MessageType = WebsiteMessage.Success, MessageContent = "Signed out." });
    }

    // The reads carry the asking player as "UserID" ("NoUser" when signed out) and the season.
    private sealed record ReadForm(string Board, Board Kind, string? UserId, int Season);

    /// <summary>
    /// Checks the fields both reads share and gives null if one is missing or malformed; the
    /// callers turn that into a 400. "NoUser" has to pass the id check before it becomes null, so
    /// IsId must keep accepting it. NumberStyles.None allows digits only, so "+3", "-3" and " 3"
    /// are refused as seasons.
    /// </summary>
    private static ReadForm? Read(IFormCollection? form)
    {
        if (form is null) return null;
        var name = Forms.Field(form, "LeaderboardName");
        var kind = Board.Named(name);
        var user = Forms.Field(form, "UserID");
        var type = Forms.Field(form, "UserType");
        if (kind is null || !WireRules.IsId(user) || !WireRules.IsUserType(type) ||
            !int.TryParse(Forms.Field(form, "Season"), NumberStyles.None, CultureInfo.InvariantCulture, out var season) ||
            !WireRules.IsSeason(season))
            return null;
        return new ReadForm(name!, kind, user == "NoUser" ? null : user, season);
    }

    /// <summary>
    /// Columns are filled in before any lookup, so a board nobody has played yet still answers with
    /// its headings and no rows.
    /// </summary>
    private static async Task<IResult> GetLeaderboardEntries(HttpContext context, IServiceStore store)
    {
        var form = await Forms.ReadAsync(context, WireRules.MaxFormBytes, 256);
        var read = Read(form);
        var modifier = form is null ? null : Forms.Field(form, "Modifier");
        if (read is null || Array.IndexOf(Board.Modifiers, modifier) < 0) return Results.BadRequest("The read is not one this service takes.");
        var ct = context.RequestAborted;
        var reply = new LeaderboardEntries { Columns = [.. read.Kind.Columns] };
        var boardId = await store.BoardIdAsync(read.Season, read.Board, false, ct) ?? 0;
        // This has to come before the test for board id 0: overall rows are season totals and
        // don't depend on a board id. The modifier is checked but changes nothing here, so
        // "AroundMe" also gives the top totals.
        if (read.Kind == Board.OverallBoard)
        {
            foreach (var total in await store.TopTotalsAsync(read.Season, Board.TopCount, ct))
                reply.Entries.Add(Row(boardId, total, read.UserId));
            return Forms.Reply(reply);
        }
        if (boardId == 0) return Forms.Reply(reply);
        // A signed-out reader has no place to centre on, so "AroundMe" falls back to the top rows.
        var rows = modifier == "AroundMe" && read.UserId is not null
            ? await store.AroundAsync(boardId, read.UserId, Board.AroundRadius, ct)
            : await store.TopAsync(boardId, Board.TopCount, ct);
        foreach (var row in rows) reply.Entries.Add(Row(read.Kind, row, read.UserId));
        return Forms.Reply(reply);
    }

    /// <summary>
    /// Answers for one entry. LeaderboardID 0 with ItemID 0 asks for the reader's own; other pairs
    /// are the ids that a row of GetLeaderboardEntries carried. A player or entry that isn't found
    /// gives an empty body, while a malformed request gives 400.
    /// </summary>
    private static async Task<IResult> GetPlayerInfo(HttpContext context, IServiceStore store)
    {
        var form = await Forms.ReadAsync(context, WireRules.MaxFormBytes, 256);
        var read = Read(form);
        if (read is null || !int.TryParse(Forms.Field(form!, "LeaderboardID"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked) ||
            !long.TryParse(Forms.Field(form!, "ItemID"), NumberStyles.None, CultureInfo.InvariantCulture, out var item))
            return Results.BadRequest("The read is not one this service takes.");
        var ct = context.RequestAborted;
        var own = asked == 0 && item == 0;
        if (own && read.UserId is null) return Results.Text("");
        var boardId = await store.BoardIdAsync(read.Season, read.Board, false, ct) ?? 0;
        if (boardId == 0 && read.Kind != Board.OverallBoard) return Results.Text("");
        // The asked id must match the board named in the form. An overall row carries this same
        // looked-up id, 0 when there is none, so sending it back passes.
        if (!own && asked != boardId) return Results.BadRequest("The entry is not on that board.");
        if (read.Kind == Board.OverallBoard)
        {
            // An overall row's EntryID is the player's latest entry, so the store maps it back to
            // a user, whose total is then read.
            var user = own ? read.UserId : await store.UserOfEntryAsync(item, ct);
            var total = user is null ? null : await store.TotalOfUserAsync(read.Season, user, ct);
            if (total is null) return Results.Text("");
            return Forms.Reply(new PlayerInfo
            {
                PlayerID = Shown(total.UserId, read.UserId), PlayerName = total.UserName, PlayerRank = total.Rank,
                PlayerRankupin = Clamp(total.RankUpIn), PlayerScore = total.Total.ToString(CultureInfo.InvariantCulture),
            });
        }
        var entry = own ? await store.EntryOfUserAsync(boardId, read.UserId!, ct) : await store.EntryByIdAsync(boardId, item, ct);
        if (entry is null) return Results.Text("");
        var e = entry.Entry;
        return Forms.Reply(new PlayerInfo
        {
            PlayerID = Shown(e.UserId, read.UserId), PlayerName = e.UserName, PlayerRank = entry.Rank,
            PlayerRankupin = Clamp(entry.RankUpIn), PlayerScore = e.Score.ToString(CultureInfo.InvariantCulture),
            PlayerLoadout = Pairs(e.Loadout), PlayerCosmetics = Pairs(e.Cosmetics), PlayerSubsystems = Pairs(e.Subsystems),
            PlayerUpgrades = Pairs(e.Upgrades),
        });
    }

    /// <summary>
    /// The first three cells are common to the boards and must stay in the order of Columns. Later
    /// ones take their label from the column and their value by position: for the campaign, index 3
    /// is Completion with Extra1, index 4 is Resources with Extra2, and Extra3 isn't shown.
    /// </summary>
    private static LeaderboardEntry Row(Board kind, RankedEntry row, string? asking)
    {
        var e = row.Entry;
        var cells = new List<LabeledInfo>
        {
            new("Rank", row.Rank.ToString(CultureInfo.InvariantCulture)), new("Player", e.UserName),
            new("Score", e.Score.ToString(CultureInfo.InvariantCulture)),
        };
        for (var i = 3; i < kind.Columns.Length; i++)
            cells.Add(new(kind.Columns[i].Header, i switch { 3 => e.Extra1, 4 => e.Extra2, _ => e.Extra3 }));
        return new LeaderboardEntry
        {
            LeaderboardID = e.BoardId, EntryID = (int)Math.Min(int.MaxValue, e.Id), UserID = Shown(e.UserId, asking), UserType = e.UserType,
            Data = cells,
        };
    }

    /// <summary>
    /// The cells are written out by hand, so they must be kept in step with the columns of
    /// Board.OverallBoard.
    /// </summary>
    private static LeaderboardEntry Row(int boardId, RankedTotal total, string? asking) => new()
    {
        LeaderboardID = boardId, EntryID = (int)Math.Min(int.MaxValue, total.LatestEntryId), UserID = Shown(total.UserId, asking),
        UserType = total.UserType,
        Data =
        [
            new("Rank", total.Rank.ToString(CultureInfo.InvariantCulture)), new("Player", total.UserName),
            new("Score", total.Total.ToString(CultureInfo.InvariantCulture)), new("Boards", total.Boards.ToString(CultureInfo.InvariantCulture)),
        ],
    };

    // A player sees their own id; everyone else's is shown only as its public digest.
    private static string Shown(string userId, string? asking) => userId == asking ? userId : Tokens.PublicId(userId);

    /// <summary>
    /// Fits a long into the wire's int: -5 becomes 0 and 3,000,000,000 becomes 2,147,483,647.
    /// </summary>
    private static int Clamp(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    private static string Pairs(List<LabeledInfo> pairs) => JsonSerializer.Serialize(pairs, Forms.Json);

    /// <summary>
    /// Reverses the overload above for text read from the store. Empty or unreadable JSON, or a
    /// stored "null", gives an empty list, so one bad field doesn't fail the whole reply.
    /// </summary>
    private static List<LabeledInfo> Pairs(string json) => Forms.ReadJson<List<LabeledInfo>>(json) ?? [];
}
