namespace Voidmere.Service.Store;

/// <summary>
/// Everything the service keeps. The service holds no state of its own between requests, so any number of
/// instances can share one store behind one address.
/// </summary>
public interface IServiceStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing.</summary>
    Task MigrateAsync(CancellationToken ct);

    /// <summary>The id of a season's board, made on first use when <paramref name="create"/> is set; else null for a board nobody posted to.</summary>
    Task<int?> BoardIdAsync(int season, string board, bool create, CancellationToken ct);

    Task AddSessionAsync(Session session, CancellationToken ct);

    /// <summary>The user of a live session, or null for an unknown or expired one.</summary>
    Task<string?> SessionUserAsync(string secretHash, long nowMs, CancellationToken ct);

    Task RevokeSessionAsync(string secretHash, CancellationToken ct);

    /// <summary>Drops a device's sessions issued before <paramref name="issuedBeforeMs"/> and every expired one.</summary>
    Task PruneSessionsAsync(string userId, string deviceId, long issuedBeforeMs, long nowMs, CancellationToken ct);

    /// <summary>Puts a user's entry on a board in place of the one before; returns the entry's id.</summary>
    Task<long> PutEntryAsync(BoardEntry entry, CancellationToken ct);

    /// <summary>The board's best entries, best first, with their ranks (equal scores share one).</summary>
    Task<IReadOnlyList<RankedEntry>> TopAsync(int boardId, int count, CancellationToken ct);

    /// <summary>The entries just above and below a user's, best first; none when the user has no entry.</summary>
    Task<IReadOnlyList<RankedEntry>> AroundAsync(int boardId, string userId, int radius, CancellationToken ct);

    Task<RankedEntry?> EntryOfUserAsync(int boardId, string userId, CancellationToken ct);

    Task<RankedEntry?> EntryByIdAsync(int boardId, long entryId, CancellationToken ct);

    /// <summary>The user that owns an entry of any board, or null.</summary>
    Task<string?> UserOfEntryAsync(long entryId, CancellationToken ct);

    /// <summary>Every user's scores of a season added up, best first.</summary>
    Task<IReadOnlyList<RankedTotal>> TopTotalsAsync(int season, int count, CancellationToken ct);

    Task<RankedTotal?> TotalOfUserAsync(int season, string userId, CancellationToken ct);

    Task<IReadOnlyList<SavedGame>> ListSavesAsync(string userId, CancellationToken ct);

    Task<SavedGame?> ReadSaveAsync(string userId, string name, CancellationToken ct);

    Task WriteSaveAsync(string userId, SavedGame save, CancellationToken ct);
}
