/*
 * Carries one board submission from LeaderboardController.SaveLeaderboardData to the service: the
 * controller fills the fields, and ToJson turns them into the text posted as the form's "DataPack"
 * field.
 */
namespace Voidmere.Online;

/// <summary>A submission to one board: the token, who and which season, the scores and the ship's equipment.</summary>
public sealed class LeaderboardItemDataPack
{
    public string Token = "";
    public string GameVersion = "";
    public int Season;
    public string Leaderboard = "";
    public string UserID = "", UserName = "", UserType = "";
    public List<LabeledInfo> Scores = new();
    public List<LabeledInfo> Cosmetics = new(), Loadout = new(), Upgrades = new(), Subsystems = new();
    public List<LabeledInfo> Metadata = new();

    /// <summary>
    /// Reads the fields at the moment of the call. The JSON names are literals, so renaming a field
    /// leaves the reply format alone, while a new field is sent only once it is written here too.
    /// </summary>
    public string ToJson() => OnlineJson.Write(w =>
    {
        w.WriteString("Token", Token);
        w.WriteString("GameVersion", GameVersion);
        w.WriteNumber("Season", Season);
        w.WriteString("Leaderboard", Leaderboard);
        w.WriteString("UserID", UserID);
        w.WriteString("UserName", UserName);
        w.WriteString("UserType", UserType);
        OnlineJson.WritePairs(w, "Scores", Scores);
        OnlineJson.WritePairs(w, "Cosmetics", Cosmetics);
        OnlineJson.WritePairs(w, "Loadout", Loadout);
        OnlineJson.WritePairs(w, "Upgrades", Upgrades);
        OnlineJson.WritePairs(w, "Subsystems", Subsystems);
        OnlineJson.WritePairs(w, "Metadata", Metadata);
    });
}
