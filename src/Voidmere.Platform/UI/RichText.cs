using System.Globalization;
using System.Text;

namespace Voidmere.Platform.UI;

/// <summary>
/// The rich-text markup of interface texts: <c>&lt;size=40&gt;</c> (canvas units, a percentage of the base size, or
/// <c>+4</c>/<c>-5</c> units more or less than the base size),
/// <c>&lt;color=#rrggbb[aa]&gt;</c> or a colour name, <c>&lt;b&gt;</c>, each closed by its end tag, and
/// <c>&lt;sprite=N&gt;</c> for icon N of the icon sheet. Characters U+E000 + N are icon N as well. A tag that is not
/// one of these is shown as written; <c>&amp;lt;</c>, <c>&amp;gt;</c> and <c>&amp;amp;</c> stand for the characters.
/// Text from outside the game goes through <see cref="Escape"/> first, so it can never open a tag or an icon.
/// </summary>
public static class RichText
{
    /// <summary>First of the private-use characters that name icons.</summary>
    public const int IconBase = 0xE000;

    public const int IconCount = 0x1900;

    private const int MaxDepth = 16;

    public static bool IsIconCodepoint(int codepoint) => codepoint >= IconBase && codepoint < IconBase + IconCount;

    /// <summary>The private-use character for icon <paramref name="index"/>, for texts built in code.</summary>
    public static string Icon(int index) => char.ConvertFromUtf32(IconBase + index);

    /// <summary>
    /// Makes outside text (player names, server messages) display exactly as given: markup is neutralised and icon
    /// characters are replaced by U+FFFD.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var needs = false;
        foreach (var c in text)
        {
            if (c is '<' or '&' || (c >= IconBase && c < IconBase + IconCount))
            {
                needs = true;
                break;
            }
        }
        if (!needs) return text;
        var builder = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c == '<') builder.Append("&lt;");
            else if (c == '&') builder.Append("&amp;");
            else if (c >= IconBase && c < IconBase + IconCount) builder.Append('\uFFFD');
            else builder.Append(c);
        }
        return builder.ToString();
    }

    /// <summary>
    /// Parses <paramref name="text"/> into codepoints and runs (both lists are cleared first). Without
    /// <paramref name="rich"/> the text is taken literally.
    /// </summary>
    public static void Parse(string? text, float baseSize, bool baseBold, bool rich, List<int> codepoints, List<TextRun> runs)
    {
        codepoints.Clear();
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;

        Span<float> sizes = stackalloc float[MaxDepth];
        Span<Color> colors = stackalloc Color[MaxDepth];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        var size = baseSize;
        var runStart = 0;

        void Flush(List<int> cps, List<TextRun> rs, float sz, bool bold, bool hasColor, Color color)
        {
            if (cps.Count > runStart) rs.Add(new TextRun(runStart, cps.Count - runStart, sz, bold, hasColor, color, -1));
            runStart = cps.Count;
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (rich && c == '<' && TryTag(text, i, out var end, out var tag, out var value))
            {
                var bold = baseBold || boldDepth > 0;
                var hasColor = colorDepth > 0;
                var color = hasColor ? colors[colorDepth - 1] : default;
                var handled = true;
                switch (tag)
                {
                    case "b":
                        Flush(codepoints, runs, size, bold, hasColor, color);
                        boldDepth++;
                        break;
                    case "/b":
                        Flush(codepoints, runs, size, bold, hasColor, color);
                        if (boldDepth > 0) boldDepth--;
                        break;
                    case "size" when sizeDepth < MaxDepth && TryParseSize(value, baseSize, out var newSize):
                        Flush(codepoints, runs, size, bold, hasColor, color);
                        sizes[sizeDepth++] = size;
                        size = newSize;
                        break;
                    case "/size":
                        Flush(codepoints, runs, size, bold, hasColor, color);
                        if (sizeDepth > 0) size = sizes[--sizeDepth];
                        break;
                    case "color" when colorDepth < MaxDepth && TryParseColor(value, out var newColor):
                        Flush(codepoints, runs, size, bold, hasColor, color);
                        colors[colorDepth++] = newColor;
                        break;
                    case "/color":
                        Flush(codepoints, runs, size, bold, hasColor, color);
                        if (colorDepth > 0) colorDepth--;
                        break;
                    case "sprite" when TryParseIndex(value, out var index):
                        Flush(codepoints, runs, size, bold, hasColor, color);
                        runs.Add(new TextRun(codepoints.Count, 0, size, bold, hasColor, color, index));
                        break;
                    default:
                        handled = false;
                        break;
                }
                if (handled)
                {
                    i = end;
                    continue;
                }
            }
            if (rich && c == '&' && TryEntity(text, i, out var decoded, out var length))
            {
                codepoints.Add(decoded);
                i += length;
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints.Add(char.ConvertToUtf32(c, text[i + 1]));
                i += 2;
                continue;
            }
            codepoints.Add(c);
            i++;
        }
        Flush(codepoints, runs, size, baseBold || boldDepth > 0, colorDepth > 0,
            colorDepth > 0 ? colors[colorDepth - 1] : default);
    }

    private static bool TryTag(string text, int open, out int end, out string tag, out ReadOnlySpan<char> value)
    {
        end = 0;
        tag = "";
        value = default;
        var close = text.IndexOf('>', open + 1);
        if (close < 0 || close - open > 64) return false;
        var inner = text.AsSpan(open + 1, close - open - 1);
        // "< b >" is text, not a tag: a tag name follows the bracket at once.
        if (inner.Length == 0 || char.IsWhiteSpace(inner[0]) || char.IsWhiteSpace(inner[^1])) return false;
        var eq = inner.IndexOf('=');
        var name = eq < 0 ? inner : inner[..eq].TrimEnd();
        tag = name switch
        {
            "b" => "b",
            "/b" => "/b",
            "size" when eq >= 0 => "size",
            "/size" => "/size",
            "color" when eq >= 0 => "color",
            "/color" => "/color",
            "sprite" when eq >= 0 => "sprite",
            _ => "",
        };
        if (tag.Length == 0) return false;
        if (eq >= 0) value = inner[(eq + 1)..].Trim().Trim('"');
        end = close + 1;
        return true;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        var percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        var relative = !percent && value.Length > 0 && value[0] is '+' or '-';
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size))
            return false;
        if (relative) size += baseSize;
        if (size <= 0f) return false;
        if (percent) size = baseSize * size / 100f;
        size = MathF.Min(size, 1000f);
        return true;
    }

    private static bool TryParseIndex(ReadOnlySpan<char> value, out int index)
        => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < IconCount;

    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        color = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "cyan" => Color.Cyan,
            "magenta" => Color.Magenta,
            "grey" or "gray" => Color.Grey,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }

    private static bool TryEntity(string text, int at, out int decoded, out int length)
    {
        var rest = text.AsSpan(at);
        if (rest.StartsWith("&lt;"))
        {
            (decoded, length) = ('<', 4);
            return true;
        }
        if (rest.StartsWith("&gt;"))
        {
            (decoded, length) = ('>', 4);
            return true;
        }
        if (rest.StartsWith("&amp;"))
        {
            (decoded, length) = ('&', 5);
            return true;
        }
        decoded = 0;
        length = 0;
        return false;
    }
}
