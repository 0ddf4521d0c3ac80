using System.Buffers.Binary;

namespace Voidmere.Platform.UI;

/// <summary>
/// Horizontal metrics read straight from a TrueType file (head, hhea, hmtx and cmap), so text is measured the same
/// with and without a window. Sizes follow the glyph rasteriser's convention: a font size is the height from the
/// descender to the ascender.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, float> _advance = new();

    private FontMetrics(float ascender, float descender, float lineGap)
    {
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>Ascender as a fraction of the font size (so ascender - descender = 1).</summary>
    public float Ascender { get; }

    /// <summary>Descender as a fraction of the font size (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines as a fraction of the font size.</summary>
    public float LineHeight => 1f + LineGap;

    public IReadOnlyCollection<int> Codepoints => _advance.Keys;

    public bool HasGlyph(int codepoint) => _advance.ContainsKey(codepoint);

    /// <summary>The font that lends the glyphs this one lacks (a system CJK font), if any.</summary>
    internal FontMetrics? Fallback { get; set; }

    /// <summary>This font or its fallback has the character.</summary>
    public bool CanDraw(int codepoint) => HasGlyph(codepoint) || Fallback?.HasGlyph(codepoint) == true;

    /// <summary>Advance of a character as a fraction of the font size; missing characters measure as '?'.</summary>
    public float Advance(int codepoint)
    {
        if (_advance.TryGetValue(codepoint, out var a)) return a;
        if (Fallback is { } fallback && fallback.HasGlyph(codepoint)) return fallback.Advance(codepoint);
        return _advance.TryGetValue('?', out var q) ? q : 0.5f;
    }

    /// <summary>Plain metrics for when no font file is at hand: every printable ASCII character the same width.</summary>
    public static FontMetrics Uniform(float advance)
    {
        var metrics = new FontMetrics(0.8f, -0.2f, 0.1f);
        for (var c = 32; c < 127; c++) metrics._advance[c] = advance;
        return metrics;
    }

    public static FontMetrics Load(string path) => Parse(File.ReadAllBytes(path), path);

    public static FontMetrics Parse(ReadOnlySpan<byte> data, string name)
    {
        try
        {
            return ParseTables(data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"{name}: not a readable TrueType font ({e.Message})", e);
        }
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);

    private static FontMetrics ParseTables(ReadOnlySpan<byte> d)
    {
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        var tables = U16(d, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            var tag = U32(d, record);
            var offset = (int)U32(d, record + 8);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a required table is missing");

        var unitsPerEm = (float)U16(d, head + 18);
        var ascender = (float)S16(d, hhea + 4);
        var descender = (float)S16(d, hhea + 6);
        var lineGap = (float)S16(d, hhea + 8);
        var metricCount = U16(d, hhea + 34);
        var height = ascender - descender;
        if (unitsPerEm <= 0 || height <= 0 || metricCount == 0) throw new InvalidDataException("bad vertical metrics");

        var metrics = new FontMetrics(ascender / height, descender / height, lineGap / height);
        var glyphs = ReadCmap(d, cmap);
        foreach (var (codepoint, glyph) in glyphs)
        {
            var index = Math.Min(glyph, metricCount - 1);
            metrics._advance[codepoint] = U16(d, hmtx + index * 4) / height;
        }
        return metrics;
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        var count = U16(d, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var platform = U16(d, cmap + 4 + i * 8);
            var encoding = U16(d, cmap + 6 + i * 8);
            var offset = cmap + (int)U32(d, cmap + 8 + i * 8);
            var format = U16(d, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 4 && format4 < 0) format4 = offset;
            if (format == 12 && format12 < 0) format12 = offset;
        }
        var map = new Dictionary<int, int>();
        if (format12 >= 0) ReadFormat12(d, format12, map);
        else if (format4 >= 0) ReadFormat4(d, format4, map);
        else throw new InvalidDataException("no Unicode character map");
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> d, int at, Dictionary<int, int> map)
    {
        var segments = U16(d, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            var delta = S16(d, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            var range = U16(d, rangeAt);
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(d, rangeAt + range + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> d, int at, Dictionary<int, int> map)
    {
        var groups = (int)U32(d, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var record = at + 16 + g * 12;
            var start = (int)U32(d, record);
            var end = (int)U32(d, record + 4);
            var glyph = (int)U32(d, record + 8);
            if (end - start > 0x10000) continue;
            for (var c = start; c <= end; c++) map[c] = glyph + (c - start);
        }
    }
}
