namespace Voidmere.Online;

/// <summary>One row to show: its ids, whether it is the player's own, the account type and the cells' texts.</summary>
public sealed class LeaderboardLine
{
    public int leaderboardID, entryID;
    public bool isPlayer;
    public string playerType = "";
    public List<string> data = new();
}
