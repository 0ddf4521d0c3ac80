using System.Globalization;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>A row of the box screen's list of bonuses held: the bonus and how much of it.</summary>
public sealed class LootboxActiveBonusPanel : Behaviour
{
    public Text? percentage;
    public Text? title;

    public void SetTitle(string text)
    {
        if (title is not null) title.Value = text;
    }

    public void SetPercentage(int value) => SetText("+ " + value.ToString(CultureInfo.InvariantCulture) + "%");

    internal void SetText(string text)
    {
        if (percentage is not null) percentage.Value = text;
    }
}
