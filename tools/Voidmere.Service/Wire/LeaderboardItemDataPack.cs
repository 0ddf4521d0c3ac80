/*
 * Holds one submission as plain settable data with no checks of its own; texts start empty, lists
 * start without items and the season starts at 0, so a property nobody sets reads as that default,
 * not as null.
 */
namespace Voidmere.Service.Wire;

/// <summary>A submission to one board: the scores and the ship's equipment when it was sent.</summary>
public sealed class LeaderboardItemDataPack
{
    public string Token { get; set; } = "";
    public string GameVersion { get; set; } = "";
    public int Season { get; set; }
    public string Leaderboard { get; set; } = "";
    public string UserID { get; set; } = "";
    public string UserName { get; set; } = "";
    public string UserType { get; set; } = "";
    public List<LabeledInfo> Scores { get; set; } = [];
    public List<LabeledInfo> Cosmetics { get; set; } = [];
    public List<LabeledInfo> Loadout { get; set; } = [];
    public List<LabeledInfo> Upgrades { get; set; } = [];
    public List<LabeledInfo> Subsystems { get; set; } = [];
    public List<LabeledInfo> Metadata { get; set; } = [];
}
