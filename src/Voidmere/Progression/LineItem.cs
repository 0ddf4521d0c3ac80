using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>A label and value row of a list, such as the box odds: a bonus and its chance.</summary>
public sealed class LineItem : Behaviour
{
    public Text? _label;
    public Text? _value;

    public void SetupItem(string label, string value)
    {
        if (_label is not null) _label.Value = label;
        if (_value is not null) _value.Value = value;
    }
}
