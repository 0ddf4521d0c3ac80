namespace Voidmere.Online;

/// <summary>A row of a board: its ids, the player's id and account type, and its cells in column order.</summary>
public sealed class LeaderboardEntry
{
    public int LeaderboardID, EntryID;
    public string UserID = "", UserType = "";
    public List<LabeledInfo> Data = new();
}
