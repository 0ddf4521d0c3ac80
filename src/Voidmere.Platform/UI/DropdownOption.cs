namespace Voidmere.Platform.UI;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed class DropdownOption
{
    public string Text = "";
    public Sprite? Image;
}
