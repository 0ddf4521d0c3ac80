namespace Voidmere.Service.Wire;

/// <summary>The reply to a board read: its columns and rows.</summary>
public sealed class LeaderboardEntries
{
    public List<LeaderboardColumns> Columns { get; set; } = [];
    public List<LeaderboardEntry> Entries { get; set; } = [];
}
