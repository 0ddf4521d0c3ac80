using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>A row of the odds list: a bonus and its chance.</summary>
public sealed class LootboxOddsLine : Behaviour
{
    public Text? label;
    public Text? value;

    public void SetupItem(string labelText, string valueText)
    {
        if (label is not null) label.Value = labelText;
        if (value is not null) value.Value = valueText;
    }
}
