namespace Voidmere.Online;

/// <summary>A board the screen knows: its name; its title and explanation come from the terms of that name.</summary>
public sealed class Leaderboard
{
    public string type = "";
    public string title = "";
    public string defaultSetting = "Top50";
    public string info = "";
}
