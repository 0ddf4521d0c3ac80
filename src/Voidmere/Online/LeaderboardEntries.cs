/*
 * Turns the body of a board read into columns and rows without throwing on entries of the wrong
 * kind: Read walks the "Columns" and "Entries" arrays, skips elements that are not objects, and
 * caps both lists. A missing array leaves its list empty.
 */
namespace Voidmere.Online;

/// <summary>The reply to a board read: its columns and rows.</summary>
public sealed class LeaderboardEntries
{
    /// <summary>The most columns read from one reply.</summary>
    public const int MaxColumns = 16;

    public List<LeaderboardColumns> Columns = new();
    public List<LeaderboardEntry> Entries = new();

    /// <summary>The reply read from a JSON object; a body that is any other JSON value reads as an empty board.</summary>
    public static LeaderboardEntries Read(string body)
    {
        var reply = new LeaderboardEntries();
        using var doc = OnlineJson.Object(body);
        if (doc is null) return reply;
        var root = doc.RootElement;
        if (root.TryGetProperty("Columns", out var columns) && columns.ValueKind == System.Text.Json.JsonValueKind.Array)
            foreach (var c in columns.EnumerateArray())
            {
                // The limit counts accepted columns, so a skipped element uses up none of the 16
                // places.
                if (reply.Columns.Count >= MaxColumns) break;
                if (c.ValueKind != System.Text.Json.JsonValueKind.Object) continue;
                reply.Columns.Add(new LeaderboardColumns
                {
                    Header = OnlineJson.Text(c, "Header"), Width = OnlineJson.Int(c, "Width"), Alignment = OnlineJson.Text(c, "Alignment"),
                });
            }
        if (root.TryGetProperty("Entries", out var entries) && entries.ValueKind == System.Text.Json.JsonValueKind.Array)
            foreach (var e in entries.EnumerateArray())
            {
                if (reply.Entries.Count >= OnlineJson.MaxList) break;
                if (e.ValueKind != System.Text.Json.JsonValueKind.Object) continue;
                var data = OnlineJson.Pairs(e, "Data");
                // Cells past the column limit are cut from the end so that a row is never wider
                // than the widest possible header: with 18 pairs, RemoveRange(16, 2) keeps the
                // first 16.
                if (data.Count > MaxColumns) data.RemoveRange(MaxColumns, data.Count - MaxColumns);
                reply.Entries.Add(new LeaderboardEntry
                {
                    LeaderboardID = OnlineJson.Int(e, "LeaderboardID"), EntryID = OnlineJson.Int(e, "EntryID"),
                    UserID = OnlineJson.Text(e, "UserID"), UserType = OnlineJson.Text(e, "UserType"), Data = data,
                });
            }
        // A caller gets an object in every case, so an empty board and an unreadable one look the
        // same here.
        return reply;
    }
}
