using Voidmere.Platform.Content;

namespace Voidmere.Platform.UI;

/// <summary>
/// The fonts under the engine's <c>content/fonts/</c>, by family name: "Play" is <c>Play-Regular.ttf</c> with
/// <c>Play-Bold.ttf</c>. An unknown family falls back to the default one; with no font files at all, text is measured
/// with plain fallback metrics and drawn with the window library's built-in font, after one warning.
/// </summary>
public sealed class FontLibrary : ContentAssets
{
    public const string DefaultName = "Play";

    private readonly Dictionary<string, FontAsset> _fonts = new(StringComparer.OrdinalIgnoreCase);
    private string? _folder;

    /// <summary>The current engine's fonts.</summary>
    public static FontLibrary Current => ContentLibrary.Current.Assets<FontLibrary>();

    public static FontAsset Default => Get(DefaultName);

    /// <summary>A family of the current engine's fonts.</summary>
    public static FontAsset Get(string? family) => Current.Font(family);

    public FontAsset Font(string? family)
    {
        family = string.IsNullOrWhiteSpace(family) ? DefaultName : family;
        if (_fonts.TryGetValue(family, out var font)) return font;
        font = Load(family) ?? (string.Equals(family, DefaultName, StringComparison.OrdinalIgnoreCase)
            ? Fallback()
            : Font(DefaultName));
        _fonts[family] = font;
        return font;
    }

    protected internal override void Open(string? contentFolder)
        => _folder = contentFolder is null ? null : Path.Combine(contentFolder, "fonts");

    /// <summary>Frees the glyph atlases (the window is closing).</summary>
    protected internal override void Close()
    {
        foreach (var f in _fonts.Values) f.Unload();
    }

    private FontAsset? Load(string family)
    {
        if (_folder is not { } folder) return null;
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
}
