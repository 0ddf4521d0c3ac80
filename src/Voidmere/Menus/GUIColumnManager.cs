using Voidmere.Platform;
using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>A strip of pages with one tab each: a tab moves the strip to its page and marks itself active.</summary>
public sealed class GUIColumnManager : ColumnStrip
{
    public Sprite? activeButton, inactiveButton;
    public Image?[] buttonImages = [];

    /// <summary>Colours of the active and the other tabs' images, when set.</summary>
    public Color activeColour = Color.White, inactiveColour = Color.White;

    /// <summary>Shows page <paramref name="column"/>, counted from 1; ignored while a move plays.</summary>
    public void MoveToColumn(int column)
    {
        if (!SlideTo(-ColumnWidth() * (column - 1), moveTime)) return;
        for (var i = 0; i < buttonImages.Length; i++)
        {
            if (buttonImages[i] is not { } image) continue;
            var active = i == column - 1;
            if ((active ? activeButton : inactiveButton) is { } sprite) image.Sprite = sprite;
            image.Color = active ? activeColour : inactiveColour;
        }
    }
}
