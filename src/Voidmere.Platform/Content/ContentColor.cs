using System.Globalization;
using System.Numerics;

namespace Voidmere.Platform.Content;

/// <summary>Colours as content writes them: "#rrggbb" or "#rrggbbaa".</summary>
public static class ContentColor
{
    /// <summary>The channels as bytes; alpha is 255 when the text gives none.</summary>
    public static bool TryParse(string? text, out byte r, out byte g, out byte b, out byte a)
    {
        r = g = b = 0;
        a = 255;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!Channel(text, 1, out r) || !Channel(text, 3, out g) || !Channel(text, 5, out b)) return false;
        return text.Length == 7 || Channel(text, 7, out a);
    }

    /// <summary>The channels from 0 to 1.</summary>
    public static bool TryParse(string? text, out Vector4 rgba)
    {
        rgba = default;
        if (!TryParse(text, out var r, out var g, out var b, out var a)) return false;
        rgba = new Vector4(r, g, b, a) / 255f;
        return true;
    }

    private static bool Channel(string text, int at, out byte value)
        => byte.TryParse(text.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
