/*
 * Supplies SqlStore with SQLite connections, settings and table definitions. The constructor makes
 * sure the folder exists and fixes the connection string; after that each operation of the base
 * class takes a connection from NewConnection, opens it and has PrepareAsync apply the settings.
 * Connections are pooled, so DisposeAsync has to empty the pool to let go of the file.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Voidmere.Service.Store;

/// <summary>The default store: one SQLite file in the service's data folder, written ahead-log style.</summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string _connectionString;

    public SqliteStore(string file)
    {
        // SQLite creates a missing file but not a missing folder. The full path gives even a bare
        // file name a parent folder.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file))!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Seconds a statement waits for a busy database before it fails.
            DefaultTimeout = 30,
        }.ToString();
        Path = file;
    }

    public string Path { get; }

    protected override DbConnection NewConnection() => new SqliteConnection(_connectionString);

    /// <summary>
    /// Foreign keys and the synchronous level are settings of a connection, not of the file, so
    /// they are applied at each opening. With WAL, readers can go on while one connection writes.
    /// </summary>
    protected override async Task PrepareAsync(DbConnection connection, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;";
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// The UNIQUE and PRIMARY KEY constraints are the targets of the ON CONFLICT clauses in
    /// SqlStore; without them those statements fail. SQLite fills an INTEGER PRIMARY KEY itself
    /// when an insert leaves it out.
    /// </summary>
    protected override IReadOnlyList<string> Schema { get; } =
    [
        "CREATE TABLE IF NOT EXISTS boards (id INTEGER PRIMARY KEY, season INTEGER NOT NULL, name TEXT NOT NULL, UNIQUE (season, name))",
        "CREATE TABLE IF NOT EXISTS entries (id INTEGER PRIMARY KEY, board_id INTEGER NOT NULL REFERENCES boards (id), " +
        "user_id TEXT NOT NULL, user_name TEXT NOT NULL, user_type TEXT NOT NULL, score INTEGER NOT NULL, extra1 TEXT NOT NULL, " +
        "extra2 TEXT NOT NULL, extra3 TEXT NOT NULL, loadout TEXT NOT NULL, cosmetics TEXT NOT NULL, subsystems TEXT NOT NULL, " +
        "upgrades TEXT NOT NULL, game_version TEXT NOT NULL, updated_ms INTEGER NOT NULL, UNIQUE (board_id, user_id))",
        "CREATE INDEX IF NOT EXISTS entries_by_score ON entries (board_id, score DESC)",
        "CREATE TABLE IF NOT EXISTS sessions (secret_hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, device_id TEXT NOT NULL, " +
        "issued_ms INTEGER NOT NULL, expires_ms INTEGER NOT NULL)",
        "CREATE INDEX IF NOT EXISTS sessions_by_device ON sessions (user_id, device_id)",
        "CREATE TABLE IF NOT EXISTS saves (user_id TEXT NOT NULL, name TEXT NOT NULL, modified_ms INTEGER NOT NULL, data BLOB NOT NULL, " +
        "PRIMARY KEY (user_id, name))",
    ];

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open after they are disposed. This clears the pools of
        // the whole process, not only this store's.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
