namespace Voidmere.Online;

/// <summary>A label and its text: the pairs of every list of the leaderboard protocol.</summary>
public struct LabeledInfo(string label, string content)
{
    public string label = label;
    public string content = content;
}
