using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>One multiplier of the mode screen's list: pressed, it becomes the endless run's multiplier.</summary>
public sealed class EndlessMultiplierButtonItem : Behaviour
{
    public Text? label;

    /// <summary>The button's background, tinted by the multiplier's colour.</summary>
    public Image? butt;

    /// <summary>The palette's colours by <see cref="ColourTag"/> number.</summary>
    public Color[] colours = [];

    [Runtime] public int multiplierIndex;

    public void SetColour(ColourTag colour)
    {
        if (butt is not null && (int)colour >= 0 && (int)colour < colours.Length) butt.Color = colours[(int)colour];
    }

    /// <summary>The label; a written "\n" also breaks the line.</summary>
    public void SetLabel(string text)
    {
        if (label is not null) label.Value = text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public void SetMultiplierIndex(int index) => multiplierIndex = index;

    public void Activate() => GetComponentInParent<EndlessMultiplierList>()?.modeGuiController?.CloseMultiplierPanel(multiplierIndex);
}
