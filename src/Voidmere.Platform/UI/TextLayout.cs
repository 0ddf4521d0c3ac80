namespace Voidmere.Platform.UI;

/// <summary>
/// Lines and glyph positions of one parsed text, in canvas units with y growing downward from the top of the
/// text block. Glyph x is measured from the start of its line; alignment is applied when drawing, so a change of the
/// rectangle's height or of the alignment needs no new layout.
/// </summary>
public sealed class TextLayout
{
    public struct Glyph
    {
        public int Codepoint;
        public int Sprite;
        public float X;
        public float Advance;
        public float Size;
        public bool Bold;
        public bool HasColor;
        public Color Color;
        public int Line;
        public int Source;
    }

    public struct Line
    {
        public int First;
        public int Count;
        public float Width;
        public float Top;
        public float Height;
        public float Baseline;
    }

    private readonly List<int> _codepoints = new();
    private readonly List<TextRun> _runs = new();
    // Made at the first layout: a menu holds hundreds of texts its first frame never lays out.
    private Glyph[] _glyphs = [];
    private Line[] _lines = [];

    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<Glyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public ReadOnlySpan<Line> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Number of characters and icons in source order (the caret walks these).</summary>
    public int SourceLength { get; private set; }

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Parses and lays out <paramref name="text"/>; <paramref name="wrapWidth"/> 0 or less means no wrapping.</summary>
    public void Build(string? text, FontAsset font, float size, bool bold, bool rich, float wrapWidth, float lineSpacing)
    {
        RichText.Parse(text, size, bold, rich, _codepoints, _runs);
        GlyphCount = 0;
        LineCount = 0;
        Width = 0f;
        Height = 0f;

        var source = 0;
        foreach (var run in _runs)
        {
            var metrics = font.Metrics(run.Bold);
            if (run.IsSprite)
            {
                Add(new Glyph
                {
                    Codepoint = 0, Sprite = run.Sprite, Advance = run.Size * 1.05f, Size = run.Size, Bold = run.Bold,
                    HasColor = run.HasColor, Color = run.Color, Source = source++,
                });
                continue;
            }
            for (var k = 0; k < run.Count; k++)
            {
                var cp = _codepoints[run.Start + k];
                var sprite = RichText.IsIconCodepoint(cp) ? cp - RichText.IconBase : -1;
                var advance = sprite >= 0 ? run.Size * 1.05f
                    : cp is '\n' or '\r' ? 0f
                    : metrics.Advance(cp) * run.Size;
                Add(new Glyph
                {
                    Codepoint = cp, Sprite = sprite, Advance = advance, Size = run.Size, Bold = run.Bold,
                    HasColor = run.HasColor, Color = run.Color, Source = source++,
                });
            }
        }
        SourceLength = source;
        BreakLines(font, size, wrapWidth, lineSpacing);
        // An empty text keeps one line (where a caret would stand) but takes no room.
        if (GlyphCount == 0) Height = 0f;
    }

    private void Add(Glyph g)
    {
        if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, Math.Max(64, _glyphs.Length * 2));
        _glyphs[GlyphCount++] = g;
    }

    private void BreakLines(FontAsset font, float baseSize, float wrapWidth, float lineSpacing)
    {
        var wrap = wrapWidth > 0f;
        var lineStart = 0;
        var x = 0f;
        var breakAt = -1;
        for (var i = 0; i < GlyphCount; i++)
        {
            ref var g = ref _glyphs[i];
            if (g.Codepoint == '\n')
            {
                g.X = x;
                EndLine(lineStart, i + 1, font, baseSize, lineSpacing);
                lineStart = i + 1;
                x = 0f;
                breakAt = -1;
                continue;
            }
            var isSpace = g.Codepoint == ' ';
            if (wrap && !isSpace && x + g.Advance > wrapWidth + 0.01f && i > lineStart)
            {
                var from = breakAt > lineStart ? breakAt : i;
                EndLine(lineStart, from, font, baseSize, lineSpacing);
                // The glyph that overflows has no place yet: when the line breaks right before it, it starts at x.
                var shift = from < i ? _glyphs[from].X : x;
                for (var k = from; k < i; k++) _glyphs[k].X -= shift;
                x -= shift;
                lineStart = from;
                breakAt = -1;
            }
            g.X = x;
            x += g.Advance;
            if (isSpace) breakAt = i + 1;
        }
        EndLine(lineStart, GlyphCount, font, baseSize, lineSpacing);
    }

    private void EndLine(int first, int end, FontAsset font, float baseSize, float lineSpacing)
    {
        var maxSize = 0f;
        var ascent = 0f;
        var width = 0f;
        var lineHeight = 0f;
        for (var k = first; k < end; k++)
        {
            ref var g = ref _glyphs[k];
            g.Line = LineCount;
            var m = font.Metrics(g.Bold);
            maxSize = MathF.Max(maxSize, g.Size);
            ascent = MathF.Max(ascent, g.Size * m.Ascender);
            lineHeight = MathF.Max(lineHeight, g.Size * m.LineHeight);
            if (g.Codepoint is not (' ' or '\n' or '\r')) width = MathF.Max(width, g.X + g.Advance);
        }
        if (maxSize <= 0f)
        {
            var m = font.Regular;
            maxSize = baseSize;
            ascent = baseSize * m.Ascender;
            lineHeight = baseSize * m.LineHeight;
        }
        if (LineCount == _lines.Length) Array.Resize(ref _lines, Math.Max(4, _lines.Length * 2));
        var height = lineHeight * lineSpacing;
        _lines[LineCount++] = new Line
        {
            First = first, Count = end - first, Width = width, Top = Height, Height = height,
            Baseline = Height + ascent + (height - lineHeight) * 0.5f,
        };
        Height += height;
        Width = MathF.Max(Width, width);
    }
}
