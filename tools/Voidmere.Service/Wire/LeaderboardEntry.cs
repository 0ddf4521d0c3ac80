namespace Voidmere.Service.Wire;

/// <summary>A row of a board, its cells in column order.</summary>
public sealed class LeaderboardEntry
{
    public int LeaderboardID { get; set; }
    public int EntryID { get; set; }
    public string UserID { get; set; } = "";
    public string UserType { get; set; } = "";
    public List<LabeledInfo> Data { get; set; } = [];
}
