namespace Voidmere.Platform.UI;

/// <summary>
/// The fonts under <c>content/fonts/</c>, by family name: "Play" is <c>Play-Regular.ttf</c> with
/// <c>Play-Bold.ttf</c>. An unknown family falls back to the default one; with no font files at all, text is measured
/// with plain fallback metrics and drawn with the window library's built-in font, after one warning.
/// </summary>
public static class FontLibrary
{
    public const string DefaultName = "Play";

    private static readonly Dictionary<string, FontAsset> s_fonts = new(StringComparer.OrdinalIgnoreCase);
    private static readonly object s_gate = new();

    public static FontAsset Default => Get(DefaultName);

    public static FontAsset Get(string? family)
    {
        family = string.IsNullOrWhiteSpace(family) ? DefaultName : family;
        lock (s_gate)
        {
            if (s_fonts.TryGetValue(family, out var font)) return font;
            font = Load(family) ?? (string.Equals(family, DefaultName, StringComparison.OrdinalIgnoreCase)
                ? Fallback()
                : Get(DefaultName));
            s_fonts[family] = font;
            return font;
        }
    }

    private static FontAsset? Load(string family)
    {
        var folder = ContentFolder.PathOf("fonts");
        if (folder is null) return null;
        var regular = Path.Combine(folder, family + "-Regular.ttf");
        var bold = Path.Combine(folder, family + "-Bold.ttf");
        if (!File.Exists(regular))
        {
            Log.WarningOnce("font:" + family, $"font '{family}' not found in {folder}");
            return null;
        }
        try
        {
            var regularMetrics = FontMetrics.Load(regular);
            var boldMetrics = File.Exists(bold) ? FontMetrics.Load(bold) : regularMetrics;
            return new FontAsset(family, regular, File.Exists(bold) ? bold : null, regularMetrics, boldMetrics);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"font '{family}' could not be read: {e.Message}");
            return null;
        }
    }

    private static FontAsset Fallback()
    {
        Log.WarningOnce("font:fallback", "no font files found under content/fonts; using the built-in font");
        var metrics = FontMetrics.Uniform(0.5f);
        return new FontAsset(DefaultName, null, null, metrics, metrics);
    }

    /// <summary>Frees the glyph atlases (the window is closing).</summary>
    internal static void UnloadAll()
    {
        lock (s_gate)
        {
            foreach (var f in s_fonts.Values) f.Unload();
        }
    }
}
