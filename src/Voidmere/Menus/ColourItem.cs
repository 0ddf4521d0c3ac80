using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>One colour set of the interface palette.</summary>
public sealed class ColourItem
{
    public ColourTag tag;
    public Color main, trim, text, slider;
    public Color buttonSelected, buttonUp, buttonDown, buttonDisabled;
    public Color buttonTextUp, buttonTextDown, buttonTextDisabled;
}
