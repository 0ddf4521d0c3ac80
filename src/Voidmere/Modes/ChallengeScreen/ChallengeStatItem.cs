using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Modes.ChallengeScreen;

/// <summary>One row of a mission's results: the statistic's name and its value.</summary>
public sealed class ChallengeStatItem : Behaviour
{
    public Text? label;
    public Text? value;

    public void SetLabel(string text)
    {
        if (label is not null) label.Value = text;
    }

    public void SetValue(string text)
    {
        if (value is not null) value.Value = text;
    }
}
