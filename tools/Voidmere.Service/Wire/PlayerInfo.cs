namespace Voidmere.Service.Wire;

/// <summary>The reply to a player-entry read; the score is a decimal text.</summary>
public sealed class PlayerInfo
{
    public string PlayerID { get; set; } = "";
    public string PlayerName { get; set; } = "";
    public int PlayerRank { get; set; }
    public int PlayerRankupin { get; set; }
    public string PlayerScore { get; set; } = "0";
    public List<LabeledInfo> PlayerLoadout { get; set; } = [];
    public List<LabeledInfo> PlayerCosmetics { get; set; } = [];
    public List<LabeledInfo> PlayerSubsystems { get; set; } = [];
    public List<LabeledInfo> PlayerUpgrades { get; set; } = [];
}
