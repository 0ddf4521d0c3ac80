namespace Voidmere.Service.Wire;

/// <summary>A label and its text: the pairs of every list of the leaderboard protocol.</summary>
public sealed class LabeledInfo
{
    public string label { get; set; } = "";
    public string content { get; set; } = "";

    public LabeledInfo()
    {
    }

    public LabeledInfo(string label, string content)
    {
        this.label = label;
        this.content = content;
    }
}
