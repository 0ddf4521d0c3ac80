using System.Globalization;

namespace Voidmere.Online;

/// <summary>The reply to a player-entry read; "PlayerScore" is the text of a signed 64-bit whole number.</summary>
public sealed class PlayerInfo
{
    public string PlayerID = "", PlayerName = "";
    public int PlayerRank, PlayerRankupin;
    public long PlayerScore;
    public List<LabeledInfo> PlayerLoadout = new(), PlayerCosmetics = new(), PlayerSubsystems = new(), PlayerUpgrades = new();

    /// <summary>The reply, or null when it cannot be used: not an object, or a score that is not a whole decimal number.</summary>
    public static PlayerInfo? Read(string body)
    {
        using var doc = OnlineJson.Object(body);
        if (doc is null) return null;
        var o = doc.RootElement;
        if (!long.TryParse(OnlineJson.Text(o, "PlayerScore"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score))
            return null;
        return new PlayerInfo
        {
            PlayerID = OnlineJson.Text(o, "PlayerID"), PlayerName = OnlineJson.Text(o, "PlayerName"),
            PlayerRank = OnlineJson.Int(o, "PlayerRank"), PlayerRankupin = OnlineJson.Int(o, "PlayerRankupin"), PlayerScore = score,
            PlayerLoadout = OnlineJson.Pairs(o, "PlayerLoadout"), PlayerCosmetics = OnlineJson.Pairs(o, "PlayerCosmetics"),
            PlayerSubsystems = OnlineJson.Pairs(o, "PlayerSubsystems"), PlayerUpgrades = OnlineJson.Pairs(o, "PlayerUpgrades"),
        };
    }
}
