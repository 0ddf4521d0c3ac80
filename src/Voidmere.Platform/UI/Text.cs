using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>
/// A text in its rectangle: font family, size in canvas units, colour, alignment, word wrapping and rich-text
/// markup (<see cref="RichText"/>). Text never shrinks to fit. Lines that run past the bottom are drawn unless
/// <see cref="TruncateLines"/> is set. Set <see cref="Value"/> to change what it says.
/// </summary>
public sealed class Text : Graphic
{
    [Designer(nameof(Value))] private string _value = "";
    [Designer(nameof(FontSize))] private float _fontSize = 32f;

    public string Font = FontLibrary.DefaultName;

    /// <summary>What the text says.</summary>
    public string Value
    {
        get => _value;
        set
        {
            if (ReferenceEquals(_value, value)) return;
            _value = value;
            MeasuresChanged();
        }
    }

    /// <summary>Height from descender to ascender, canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = value;
            MeasuresChanged();
        }
    }

    public bool Bold;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Wrap = true;
    public bool RichText = true;
    public float LineSpacing = 1f;
    public bool TruncateLines;

    /// <summary>A line that does not wrap is drawn smaller, when it must be, to fit its rectangle's width.</summary>
    public bool ShrinkToFit;

    /// <summary>
    /// How many glyphs are drawn, from the first; negative draws all. The whole text is laid out either way, so a
    /// line typed out glyph by glyph never re-wraps as it grows.
    /// </summary>
    public int MaxVisibleCharacters = -1;

    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private LayoutKey _layoutKey;
    private LayoutKey _measureKey;

    private readonly record struct LayoutKey(string? Text, string Font, float Size, bool Bold, bool Rich, float Width, float Spacing);

    public FontAsset FontAsset => FontLibrary.Get(Font);

    /// <summary>Width of the text without wrapping, canvas units.</summary>
    public float PreferredTextWidth => Measure().Width;

    /// <summary>Height of the text wrapped at the rectangle's current width, canvas units.</summary>
    public float PreferredTextHeight => Layout(RectTransform.Rect.Width).Height;

    internal override bool HasPreferredSize => true;

    internal override float PreferredWidth => Measure().Width;

    internal override float PreferredHeight(float width) => Layout(width).Height;

    private TextLayout Measure()
    {
        var key = new LayoutKey(Value, Font, FontSize, Bold, RichText, 0f, LineSpacing);
        if (!Same(key, _measureKey))
        {
            _measure.Build(Value, FontAsset, FontSize, Bold, RichText, 0f, LineSpacing);
            _measureKey = key;
        }
        return _measure;
    }

    /// <summary>The layout at <paramref name="width"/> (ignored when not wrapping).</summary>
    internal TextLayout Layout(float width)
    {
        var wrapWidth = Wrap ? MathF.Max(width, 1f) : 0f;
        var size = FittedSize(width);
        var key = new LayoutKey(Value, Font, size, Bold, RichText, wrapWidth, LineSpacing);
        if (!Same(key, _layoutKey))
        {
            _layout.Build(Value, FontAsset, size, Bold, RichText, wrapWidth, LineSpacing);
            _layoutKey = key;
        }
        return _layout;
    }

    private float FittedSize(float width)
    {
        if (!ShrinkToFit || Wrap || width <= 0f) return FontSize;
        var natural = Measure().Width;
        return natural > width ? FontSize * width / natural : FontSize;
    }

    // The string is compared by reference first: the common case (nothing changed) costs no character compare.
    private static bool Same(in LayoutKey a, in LayoutKey b)
        => (ReferenceEquals(a.Text, b.Text) || string.Equals(a.Text, b.Text, StringComparison.Ordinal)) &&
           a.Size == b.Size && a.Bold == b.Bold && a.Rich == b.Rich && a.Width == b.Width &&
           a.Spacing == b.Spacing && string.Equals(a.Font, b.Font, StringComparison.Ordinal);

    /// <summary>Top of the text block below the rectangle's top, canvas units (vertical alignment).</summary>
    internal float BlockOffset(TextLayout layout)
        => (RectTransform.Rect.Height - layout.Height) * Alignment.VerticalFromTop();

    internal float LineOffset(in TextLayout.Line line)
        => (RectTransform.Rect.Width - line.Width) * Alignment.Horizontal();

    /// <summary>
    /// Where the caret stands before source character <paramref name="index"/>: the point (canvas units, the
    /// rectangle's own coordinates with y up) at the top of its line, and the line's height.
    /// </summary>
    internal Vector2 CaretPoint(int index, out float height)
    {
        var rect = RectTransform.Rect;
        var layout = Layout(rect.Width);
        var top = BlockOffset(layout);
        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        if (glyphs.Length == 0 || lines.Length == 0)
        {
            height = FontSize * FontAsset.Regular.LineHeight;
            var emptyX = (rect.Width) * Alignment.Horizontal();
            var emptyTop = (rect.Height - height) * Alignment.VerticalFromTop();
            return new Vector2(rect.X + emptyX, rect.YMax - emptyTop);
        }
        index = Math.Clamp(index, 0, glyphs.Length);
        TextLayout.Line line;
        float x;
        if (index < glyphs.Length)
        {
            ref readonly var g = ref glyphs[index];
            line = lines[g.Line];
            x = g.X;
        }
        else
        {
            ref readonly var g = ref glyphs[^1];
            line = lines[g.Line];
            x = g.X + g.Advance;
            if (g.Codepoint == '\n' && g.Line + 1 < lines.Length)
            {
                line = lines[g.Line + 1];
                x = 0f;
            }
        }
        height = line.Height;
        return new Vector2(rect.X + LineOffset(line) + x, rect.YMax - top - line.Top);
    }

    /// <summary>The source character index nearest a point (canvas units of the rectangle, y up).</summary>
    internal int IndexAt(Vector2 point)
    {
        var rect = RectTransform.Rect;
        var layout = Layout(rect.Width);
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        if (glyphs.Length == 0) return 0;
        var fromTop = rect.YMax - point.Y - BlockOffset(layout);
        var lineIndex = lines.Length - 1;
        for (var i = 0; i < lines.Length; i++)
        {
            if (fromTop < lines[i].Top + lines[i].Height)
            {
                lineIndex = i;
                break;
            }
        }
        var line = lines[lineIndex];
        var x = point.X - rect.X - LineOffset(line);
        var end = line.First + line.Count;
        for (var k = line.First; k < end; k++)
        {
            ref readonly var g = ref glyphs[k];
            if (g.Codepoint == '\n') return k;
            if (x < g.X + g.Advance * 0.5f) return k;
        }
        return end;
    }

    internal override void Draw(UiRenderer renderer, float alpha)
    {
        var rt = RectTransform;
        var rect = rt.Rect;
        var layout = Layout(rect.Width);
        if (layout.GlyphCount == 0) return;
        var baseColor = DrawColor(alpha);
        if (baseColor.A <= 0f) return;
        var tint = CurrentTint;
        var font = FontAsset;
        var map = rt.ToScreen;
        var top = BlockOffset(layout);
        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        foreach (ref readonly var line in lines)
        {
            if (TruncateLines && top + line.Top + line.Height > rect.Height + 0.5f) break;
            var lineX = rect.X + LineOffset(line);
            var baseline = rect.YMax - top - line.Baseline;
            var end = line.First + line.Count;
            if (MaxVisibleCharacters >= 0 && end > MaxVisibleCharacters) end = MaxVisibleCharacters;
            for (var k = line.First; k < end; k++)
            {
                ref readonly var g = ref glyphs[k];
                if (g.Codepoint is ' ' or '\n' or '\r' or '\t' && g.Sprite < 0) continue;
                var color = baseColor;
                if (g.HasColor)
                {
                    color = g.Color * tint;
                    color = color.WithAlpha(color.A * baseColor.A);
                }
                var pixelSize = g.Size * map.ScaleY;
                if (g.Sprite >= 0)
                {
                    var sprite = SpriteLibrary.Icon(g.Sprite);
                    if (sprite is null) continue;
                    var side = g.Size * 0.9f;
                    var left = lineX + g.X + (g.Advance - side) * 0.5f;
                    var bottom = baseline + g.Size * font.Regular.Descender * 0.55f;
                    var dst = map.Apply(new Rect(left, bottom, side, side));
                    renderer.Sprite(sprite, sprite.Region, dst, color);
                    continue;
                }
                var metrics = font.Metrics(g.Bold);
                var origin = map.Apply(new Vector2(lineX + g.X, baseline + g.Size * metrics.Ascender));
                renderer.Glyph(font, g.Bold, g.Codepoint, MathF.Round(origin.X), MathF.Round(origin.Y), pixelSize, color);
            }
        }
    }
}
