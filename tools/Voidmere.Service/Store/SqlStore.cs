/*
 * Runs the store's operations as hand-written SQL over ADO.NET, leaving the connection and the
 * table definitions to a subclass. Each operation gets its own connection from OpenAsync, builds
 * its statements with Command and disposes both before it returns, so calls share no state. On a
 * new database MigrateAsync has to run first. Entry reads go through ReadEntriesAsync, and ranks
 * come either from a walk down the sorted list (TopAsync, TopTotalsAsync) or from counting better
 * scores in SQL (RankAsync, TotalOfUserAsync); both ways give equal scores the same rank. The
 * upserts depend on unique keys that Schema must declare.
 */
using System.Data;
using System.Data.Common;

namespace Voidmere.Service.Store;

/// <summary>
/// The store on an SQL database. Every value reaches the database as a parameter, never as text of a statement.
/// The two databases differ only in their connections and in the few words of their table definitions.
/// </summary>
public abstract class SqlStore : IServiceStore
{
    /// <summary>
    /// ReadEntriesAsync reads these columns by position, so a change of order or number here has to
    /// be made there too.
    /// </summary>
    private const string EntryColumns =
        "id, board_id, user_id, user_name, user_type, score, extra1, extra2, extra3, loadout, cosmetics, subsystems, upgrades, game_version, updated_ms";

    /// <summary>
    /// Gives a new, unopened connection on each call; OpenAsync opens it and its caller disposes
    /// it.
    /// </summary>
    protected abstract DbConnection NewConnection();

    /// <summary>The statements that create the tables and indexes.</summary>
    protected abstract IReadOnlyList<string> Schema { get; }

    /// <summary>Runs once per opened connection.</summary>
    protected virtual Task PrepareAsync(DbConnection connection, CancellationToken ct) => Task.CompletedTask;

    /// <summary>
    /// The base class holds nothing between calls; a subclass whose provider keeps connections
    /// pooled can release them here.
    /// </summary>
    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;

    /// <summary>
    /// Gives an open, prepared connection that the caller owns and must dispose.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = NewConnection();
        try
        {
            await connection.OpenAsync(ct);
            await PrepareAsync(connection, ct);
            return connection;
        }
        catch
        {
            // When opening or preparing fails or is cancelled, the caller never receives the
            // connection, so it has to be disposed here before the exception goes on.
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Builds a command with its parameters bound by name, including the leading @. The caller
    /// disposes it.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL, not a null reference.
            p.Value = value ?? DBNull.Value;
            // Marks bytes as binary explicitly; the other types are left for the provider to infer
            // from the value.
            if (value is byte[]) p.DbType = DbType.Binary;
            command.Parameters.Add(p);
        }
        return command;
    }

    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // Statements run one at a time in list order, so a table must come before its indexes and
        // before tables that refer to it. Each must also bear being run again on a database that
        // already has it.
        foreach (var statement in Schema)
        {
            await using var command = Command(connection, statement);
            await command.ExecuteNonQueryAsync(ct);
        }
    }

    public async Task<int?> BoardIdAsync(int season, string board, bool create, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // Insert first, then select: when two instances create the same board at once, the unique
        // key lets one row in, the other insert does nothing, and both read the same id.
        if (create)
        {
            await using var insert = Command(connection,
                "INSERT INTO boards (season, name) VALUES (@season, @name) ON CONFLICT (season, name) DO NOTHING",
                ("@season", season), ("@name", board));
            await insert.ExecuteNonQueryAsync(ct);
        }
        await using var select = Command(connection, "SELECT id FROM boards WHERE season = @season AND name = @name",
            ("@season", season), ("@name", board));
        // No row gives null, which can only happen without create or if the row has gone since.
        // The conversion accepts whichever integer type the provider returns and throws if the id
        // exceeds an int.
        return await select.ExecuteScalarAsync(ct) is { } id and not DBNull
            ? Convert.ToInt32(id, System.Globalization.CultureInfo.InvariantCulture)
            : null;
    }

    public async Task AddSessionAsync(Session session, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection,
            "INSERT INTO sessions (secret_hash, user_id, device_id, issued_ms, expires_ms) VALUES (@hash, @user, @device, @issued, @expires)",
            ("@hash", session.SecretHash), ("@user", session.UserId), ("@device", session.DeviceId),
            ("@issued", session.IssuedMs), ("@expires", session.ExpiresMs));
        await command.ExecuteNonQueryAsync(ct);
    }

    public async Task<string?> SessionUserAsync(string secretHash, long nowMs, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // A session is live only while its expiry lies strictly after now; one that expires at
        // exactly nowMs is already refused, matching the <= in PruneSessionsAsync.
        await using var command = Command(connection,
            "SELECT user_id FROM sessions WHERE secret_hash = @hash AND expires_ms > @now", ("@hash", secretHash), ("@now", nowMs));
        return await command.ExecuteScalarAsync(ct) as string;
    }

    public async Task RevokeSessionAsync(string secretHash, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, "DELETE FROM sessions WHERE secret_hash = @hash", ("@hash", secretHash));
        await command.ExecuteNonQueryAsync(ct);
    }

    public async Task PruneSessionsAsync(string userId, string deviceId, long issuedBeforeMs, long nowMs, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // The comparison with issued_ms is strict, so a session issued at exactly issuedBeforeMs
        // survives. The expiry half has no user condition and clears expired sessions of all
        // users.
        await using var command = Command(connection,
            "DELETE FROM sessions WHERE (user_id = @user AND device_id = @device AND issued_ms < @before) OR expires_ms <= @now",
            ("@user", userId), ("@device", deviceId), ("@before", issuedBeforeMs), ("@now", nowMs));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Inserts or overwrites in one statement, keyed by board and user. The new score replaces the
    /// old one even when it is lower, and the given Id is ignored: the database assigns one on
    /// insert.
    /// </summary>
    public async Task<long> PutEntryAsync(BoardEntry e, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // An update leaves the row's id as it was, so ids handed out earlier still point to the
        // user's entry. RETURNING yields the id in both cases.
        await using var command = Command(connection,
            "INSERT INTO entries (board_id, user_id, user_name, user_type, score, extra1, extra2, extra3, loadout, cosmetics, subsystems, upgrades, game_version, updated_ms) " +
            "VALUES (@board, @user, @name, @type, @score, @e1, @e2, @e3, @loadout, @cosmetics, @subsystems, @upgrades, @version, @updated) " +
            "ON CONFLICT (board_id, user_id) DO UPDATE SET user_name = excluded.user_name, user_type = excluded.user_type, " +
            "score = excluded.score, extra1 = excluded.extra1, extra2 = excluded.extra2, extra3 = excluded.extra3, " +
            "loadout = excluded.loadout, cosmetics = excluded.cosmetics, subsystems = excluded.subsystems, " +
            "upgrades = excluded.upgrades, game_version = excluded.game_version, updated_ms = excluded.updated_ms RETURNING id",
            ("@board", e.BoardId), ("@user", e.UserId), ("@name", e.UserName), ("@type", e.UserType), ("@score", e.Score),
            ("@e1", e.Extra1), ("@e2", e.Extra2), ("@e3", e.Extra3), ("@loadout", e.Loadout), ("@cosmetics", e.Cosmetics),
            ("@subsystems", e.Subsystems), ("@upgrades", e.Upgrades), ("@version", e.GameVersion), ("@updated", e.UpdatedMs));
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Ranks the rows in memory, which is right only because the query starts at the top of the
    /// board and is sorted by falling score. Among equal scores the earlier update comes first,
    /// then the lower id.
    /// </summary>
    public async Task<IReadOnlyList<RankedEntry>> TopAsync(int boardId, int count, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection,
            $"SELECT {EntryColumns} FROM entries WHERE board_id = @board ORDER BY score DESC, updated_ms, id LIMIT @count",
            ("@board", boardId), ("@count", count));
        var entries = await ReadEntriesAsync(command, ct);
        // Read from the top, a rank is one more than the entries with a better score.
        var ranked = new List<RankedEntry>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            // A tie takes over the rank above it, otherwise the rank is the position: scores 90,
            // 80, 80, 70 get ranks 1, 2, 2, 4 and lack 0, 10, 10, 10 points.
            var rank = i > 0 && entries[i].Score == entries[i - 1].Score ? ranked[i - 1].Rank : i + 1;
            var better = FirstBetter(entries, i);
            ranked.Add(new RankedEntry(entries[i], rank, better < 0 ? 0 : entries[better].Score - entries[i].Score));
        }
        return ranked;
    }

    /// <summary>
    /// Index of the nearest earlier entry with a strictly higher score, skipping ties, or -1 when
    /// there is none. The list must be sorted by falling score.
    /// </summary>
    private static int FirstBetter(List<BoardEntry> sorted, int i)
    {
        for (var j = i - 1; j >= 0; j--)
            if (sorted[j].Score > sorted[i].Score) return j;
        return -1;
    }

    /// <summary>
    /// Returns at most radius entries on each side of the user's own, so up to 2 * radius + 1 rows.
    /// </summary>
    public async Task<IReadOnlyList<RankedEntry>> AroundAsync(int boardId, string userId, int radius, CancellationToken ct)
    {
        var mine = await EntryOfUserAsync(boardId, userId, ct);
        if (mine is null) return [];
        await using var connection = await OpenAsync(ct);
        var score = mine.Entry.Score;
        // Sorted upwards so that LIMIT keeps the entries nearest to the user rather than the top
        // of the board. Others with the same score count as above, which is why the query below
        // uses a strict <.
        await using var above = Command(connection,
            $"SELECT {EntryColumns} FROM entries WHERE board_id = @board AND user_id <> @user AND score >= @score ORDER BY score, updated_ms DESC, id DESC LIMIT @count",
            ("@board", boardId), ("@user", userId), ("@score", score), ("@count", radius));
        var better = await ReadEntriesAsync(above, ct);
        // Turns nearest first into best first; the reversed order is the one TopAsync uses.
        better.Reverse();
        await using var below = Command(connection,
            $"SELECT {EntryColumns} FROM entries WHERE board_id = @board AND user_id <> @user AND score < @score ORDER BY score DESC, updated_ms, id LIMIT @count",
            ("@board", boardId), ("@user", userId), ("@score", score), ("@count", radius));
        var worse = await ReadEntriesAsync(below, ct);
        var rows = new List<RankedEntry>(better.Count + worse.Count + 1);
        // These rows start in the middle of the board, so their position says nothing about rank
        // and each one is ranked by its own query.
        foreach (var e in better) rows.Add(await RankAsync(connection, e, ct));
        rows.Add(mine);
        foreach (var e in worse) rows.Add(await RankAsync(connection, e, ct));
        return rows;
    }

    public async Task<RankedEntry?> EntryOfUserAsync(int boardId, string userId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection,
            $"SELECT {EntryColumns} FROM entries WHERE board_id = @board AND user_id = @user", ("@board", boardId), ("@user", userId));
        // Holds one row at most, as a user has a single entry per board.
        var found = await ReadEntriesAsync(command, ct);
        return found.Count == 0 ? null : await RankAsync(connection, found[0], ct);
    }

    /// <summary>
    /// The entry must belong to the given board; an id from another board gives null.
    /// </summary>
    public async Task<RankedEntry?> EntryByIdAsync(int boardId, long entryId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection,
            $"SELECT {EntryColumns} FROM entries WHERE board_id = @board AND id = @id", ("@board", boardId), ("@id", entryId));
        var found = await ReadEntriesAsync(command, ct);
        return found.Count == 0 ? null : await RankAsync(connection, found[0], ct);
    }

    public async Task<string?> UserOfEntryAsync(long entryId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, "SELECT user_id FROM entries WHERE id = @id", ("@id", entryId));
        return await command.ExecuteScalarAsync(ct) as string;
    }

    /// <summary>
    /// Ranks an entry by counting the strictly better scores on its board, so ties share a rank.
    /// The connection must be open with no reader active on it.
    /// </summary>
    private static async Task<RankedEntry> RankAsync(DbConnection connection, BoardEntry e, CancellationToken ct)
    {
        await using var better = Command(connection,
            "SELECT COUNT(*), MIN(score) FROM entries WHERE board_id = @board AND score > @score", ("@board", e.BoardId), ("@score", e.Score));
        await using var reader = await better.ExecuteReaderAsync(ct);
        // An aggregate without GROUP BY always returns exactly one row, so the result needs no
        // check.
        await reader.ReadAsync(ct);
        var count = reader.GetInt64(0);
        // MIN over no rows is NULL, meaning nobody is better; using the entry's own score then
        // makes the gap 0. With 80 points and better scores of 90 and 120, the rank is 3 and the
        // gap 10.
        var next = reader.IsDBNull(1) ? e.Score : reader.GetInt64(1);
        return new RankedEntry(e, (int)Math.Min(int.MaxValue, count + 1), next - e.Score);
    }

    /// <summary>
    /// One row per user with entries in the season. Grouping is by user id alone, so name and type
    /// need an aggregate to pick one value. The cast keeps the sum readable with GetInt64 where a
    /// database widens it, as PostgreSQL does. Callers read the columns by position.
    /// </summary>
    private const string TotalsQuery =
        "SELECT e.user_id, MAX(e.user_name), MAX(e.user_type), CAST(SUM(e.score) AS BIGINT), COUNT(*), MAX(e.id) FROM entries e " +
        "JOIN boards b ON b.id = e.board_id WHERE b.season = @season GROUP BY e.user_id";

    public async Task<IReadOnlyList<RankedTotal>> TopTotalsAsync(int season, int count, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // Column 4 is the total and column 6 the user's highest entry id, which settles the order
        // of equal totals.
        await using var command = Command(connection,
            $"SELECT * FROM ({TotalsQuery}) t ORDER BY 4 DESC, 6 LIMIT @count", ("@season", season), ("@count", count));
        var totals = new List<RankedTotal>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            var total = reader.GetInt64(3);
            var i = totals.Count;
            // Same ranking as in TopAsync: ties share a rank, and the loop below looks back past
            // them for the next higher total.
            var rank = i > 0 && totals[i - 1].Total == total ? totals[i - 1].Rank : i + 1;
            long rankUp = 0;
            for (var j = i - 1; j >= 0; j--)
                if (totals[j].Total > total)
                {
                    rankUp = totals[j].Total - total;
                    break;
                }
            totals.Add(new RankedTotal(reader.GetString(0), reader.GetString(1), reader.GetString(2), total,
                (int)reader.GetInt64(4), reader.GetInt64(5), rank, rankUp));
        }
        return totals;
    }

    public async Task<RankedTotal?> TotalOfUserAsync(int season, string userId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        RankedTotal? mine = null;
        // The block disposes the reader before the second query starts, since a provider may
        // refuse a second command while a reader is open on the connection.
        await using (var command = Command(connection, $"SELECT * FROM ({TotalsQuery}) t WHERE t.user_id = @user",
                         ("@season", season), ("@user", userId)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            // Rank and gap stay 0 until the second query has supplied them.
            if (await reader.ReadAsync(ct))
                mine = new RankedTotal(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3),
                    (int)reader.GetInt64(4), reader.GetInt64(5), 0, 0);
        }
        if (mine is null) return null;
        // Sums the season per user again and counts the totals above this one; MIN gives the
        // nearest of them, or NULL for the leader, whose gap becomes 0.
        await using var better = Command(connection, $"SELECT COUNT(*), MIN(t.s) FROM (SELECT CAST(SUM(e.score) AS BIGINT) AS s FROM entries e " +
                                                     "JOIN boards b ON b.id = e.board_id WHERE b.season = @season GROUP BY e.user_id) t WHERE t.s > @total",
            ("@season", season), ("@total", mine.Total));
        await using var r = await better.ExecuteReaderAsync(ct);
        await r.ReadAsync(ct);
        var count = r.GetInt64(0);
        var next = r.IsDBNull(1) ? mine.Total : r.GetInt64(1);
        return mine with { Rank = (int)Math.Min(int.MaxValue, count + 1), RankUpIn = next - mine.Total };
    }

    /// <summary>
    /// Lists the oldest save first and never loads the bytes, so Data is null in each result.
    /// </summary>
    public async Task<IReadOnlyList<SavedGame>> ListSavesAsync(string userId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection,
            "SELECT name, modified_ms FROM saves WHERE user_id = @user ORDER BY modified_ms, name", ("@user", userId));
        var saves = new List<SavedGame>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) saves.Add(new SavedGame(reader.GetString(0), reader.GetInt64(1), null));
        return saves;
    }

    public async Task<SavedGame?> ReadSaveAsync(string userId, string name, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection,
            "SELECT name, modified_ms, data FROM saves WHERE user_id = @user AND name = @name", ("@user", userId), ("@name", name));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new SavedGame(reader.GetString(0), reader.GetInt64(1), (byte[])reader.GetValue(2));
    }

    /// <summary>
    /// Creates the save or replaces the one of the same user and name. Null data is stored as an
    /// empty array, since the column does not accept NULL.
    /// </summary>
    public async Task WriteSaveAsync(string userId, SavedGame save, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection,
            "INSERT INTO saves (user_id, name, modified_ms, data) VALUES (@user, @name, @modified, @data) " +
            "ON CONFLICT (user_id, name) DO UPDATE SET modified_ms = excluded.modified_ms, data = excluded.data",
            ("@user", userId), ("@name", save.Name), ("@modified", save.ModifiedMs), ("@data", save.Data ?? []));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Reads all rows into memory and closes the reader, which leaves the connection free for
    /// RankAsync. The query must select EntryColumns in order.
    /// </summary>
    private static async Task<List<BoardEntry>> ReadEntriesAsync(DbCommand command, CancellationToken ct)
    {
        var entries = new List<BoardEntry>();
        await using var r = await command.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct))
            entries.Add(new BoardEntry(r.GetInt64(0), Convert.ToInt32(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture),
                r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5), r.GetString(6), r.GetString(7), r.GetString(8),
                r.GetString(9), r.GetString(10), r.GetString(11), r.GetString(12), r.GetString(13), r.GetInt64(14)));
        return entries;
    }
}
