namespace Voidmere.Platform.UI;

/// <summary>
/// A stretch of parsed rich text with one style: characters [Start, Start + Count) of the parse buffer, or an inline
/// icon when <see cref="Sprite"/> is 0 or more. A run without a colour of its own takes the text's colour when drawn.
/// </summary>
public readonly record struct TextRun(int Start, int Count, float Size, bool Bold, bool HasColor, Color Color, int Sprite)
{
    public bool IsSprite => Sprite >= 0;
}
