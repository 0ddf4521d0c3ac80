/*
 * Gives a test its own corner of a shared PostgreSQL server, so that tests don't see each other's
 * rows. CreateAsync makes a randomly named schema and opens the inner store with a connection
 * string whose search path is that schema; the IServiceStore calls are then passed on to that
 * store unchanged. Creating the schema makes no tables, since MigrateAsync is a call of its own.
 * At the end LoopbackService disposes the store first and then calls DropAsync, which connects
 * with the string as it was given.
 */
using Npgsql;
using Voidmere.Service.Store;

namespace Voidmere.Service.Tests;

/// <summary>A PostgreSQL store in a schema made for one test and dropped after it.</summary>
public sealed class PostgresSchema : IServiceStore
{
    private readonly PostgresStore _store;
    /// <summary>
    /// The connection string without the search path, kept because the schema is dropped from
    /// outside it.
    /// </summary>
    private readonly string _admin;
    private readonly string _schema;

    private PostgresSchema(PostgresStore store, string admin, string schema)
    {
        _store = store;
        _admin = admin;
        _schema = schema;
    }

    public static async Task<PostgresSchema> CreateAsync(string connection)
    {
        // The "N" format is 32 lowercase hex digits, so the name has 33 characters, within
        // PostgreSQL's 63-byte limit. The leading letter lets it stand unquoted even when the GUID
        // begins with a digit.
        var schema = "t" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(connection))
        {
            await c.OpenAsync();
            // SQL takes no parameter for an identifier, so the name goes into the text; it holds
            // nothing but "t" and hex digits.
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await command.ExecuteNonQueryAsync();
        }
        // Unqualified table names in the store's SQL resolve to this schema, so the store needs no
        // knowledge of it.
        var scoped = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
        return new PostgresSchema(new PostgresStore(scoped), connection, schema);
    }

    public async Task DropAsync()
    {
        // Npgsql keeps a pool for each connection string, and the scoped string is unique to this
        // schema, so its idle connections would outlive the test. This clears the pools of the
        // whole process, not just this one.
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(_admin);
        await c.OpenAsync();
        // CASCADE takes the tables along; without it PostgreSQL refuses to drop a schema that
        // still holds objects.
        await using var command = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", c);
        await command.ExecuteNonQueryAsync();
    }

    public Task MigrateAsync(CancellationToken ct) => _store.MigrateAsync(ct);
    public Task<int?> BoardIdAsync(int season, string board, bool create, CancellationToken ct) => _store.BoardIdAsync(season, board, create, ct);
    public Task AddSessionAsync(Session session, CancellationToken ct) => _store.AddSessionAsync(session, ct);
    public Task<string?> SessionUserAsync(string secretHash, long nowMs, CancellationToken ct) => _store.SessionUserAsync(secretHash, nowMs, ct);
    public Task RevokeSessionAsync(string secretHash, CancellationToken ct) => _store.RevokeSessionAsync(secretHash, ct);
    public Task PruneSessionsAsync(string userId, string deviceId, long issuedBeforeMs, long nowMs, CancellationToken ct) =>
        _store.PruneSessionsAsync(userId, deviceId, issuedBeforeMs, nowMs, ct);
    public Task<long> PutEntryAsync(BoardEntry entry, CancellationToken ct) => _store.PutEntryAsync(entry, ct);
    public Task<IReadOnlyList<RankedEntry>> TopAsync(int boardId, int count, CancellationToken ct) => _store.TopAsync(boardId, count, ct);
    public Task<IReadOnlyList<RankedEntry>> AroundAsync(int boardId, string userId, int radius, CancellationToken ct) =>
        _store.AroundAsync(boardId, userId, radius, ct);
    public Task<RankedEntry?> EntryOfUserAsync(int boardId, string userId, CancellationToken ct) => _store.EntryOfUserAsync(boardId, userId, ct);
    public Task<RankedEntry?> EntryByIdAsync(int boardId, long entryId, CancellationToken ct) => _store.EntryByIdAsync(boardId, entryId, ct);
    public Task<string?> UserOfEntryAsync(long entryId, CancellationToken ct) => _store.UserOfEntryAsync(entryId, ct);
    public Task<IReadOnlyList<RankedTotal>> TopTotalsAsync(int season, int count, CancellationToken ct) => _store.TopTotalsAsync(season, count, ct);
    public Task<RankedTotal?> TotalOfUserAsync(int season, string userId, CancellationToken ct) => _store.TotalOfUserAsync(season, userId, ct);
    public Task<IReadOnlyList<SavedGame>> ListSavesAsync(string userId, CancellationToken ct) => _store.ListSavesAsync(userId, ct);
    public Task<SavedGame?> ReadSaveAsync(string userId, string name, CancellationToken ct) => _store.ReadSaveAsync(userId, name, ct);
    public Task WriteSaveAsync(string userId, SavedGame save, CancellationToken ct) => _store.WriteSaveAsync(userId, save, ct);
    /// <summary>
    /// Closes the inner store and leaves the schema in place, so DropAsync has to be called as
    /// well.
    /// </summary>
    public ValueTask DisposeAsync() => _store.DisposeAsync();
}
