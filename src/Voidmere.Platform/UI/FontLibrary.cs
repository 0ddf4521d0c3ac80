using System.Text;
using Voidmere.Platform.Content;

namespace Voidmere.Platform.UI;

/// <summary>
/// The fonts under the engine's <c>content/fonts/</c>, by family name: "Play" is <c>Play-Regular.ttf</c> with
/// <c>Play-Bold.ttf</c>. An unknown family falls back to the default one; with no font files at all, text is measured
/// with plain fallback metrics and drawn with the window library's built-in font, after one warning. Characters the
/// bundled fonts lack (Chinese, Japanese) are measured and drawn from a system CJK font when one is installed
/// (<see cref="SystemFonts"/>); that one is read once for the whole process.
/// </summary>
public sealed class FontLibrary : ContentAssets
{
    public const string DefaultName = "Play";

    private static readonly object s_gate = new();
    private static IReadOnlyList<string>? s_cjkCandidates;
    private static bool s_fallbackTried;
    private static FontAsset? s_fallback;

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
        if (font.RegularPath is not null) font.Fallback = SystemFallback();
        _fonts[family] = font;
        return font;
    }

    protected internal override void Open(string? contentFolder)
        => _folder = contentFolder is null ? null : Path.Combine(contentFolder, "fonts");

    /// <summary>Frees the glyph atlases (the window is closing).</summary>
    protected internal override void Close()
    {
        foreach (var f in _fonts.Values) f.Unload();
        lock (s_gate) s_fallback?.Unload();
    }

    /// <summary>
    /// Starts the work the first screens' text waits for on worker threads: the system fallback font read, and the
    /// default family's glyph atlases at the sizes given packed.
    /// </summary>
    public static void PrepareAhead(string? contentFolder, IReadOnlyList<(bool Bold, int Size)> atlases)
    {
        Hosts.LaunchWork.Start("fallback font", static () => SystemFallback());
        if (contentFolder is null) return;
        var folder = Path.Combine(contentFolder, "fonts");
        var regular = Path.Combine(folder, DefaultName + "-Regular.ttf");
        var bold = Path.Combine(folder, DefaultName + "-Bold.ttf");
        if (!File.Exists(regular)) return;
        GlyphAtlasAhead.Start(regular, File.Exists(bold) ? bold : null, atlases);
    }

    /// <summary>The system font that lends the bundled fonts the glyphs they lack, or null when none is installed.</summary>
    public static FontAsset? SystemFallback()
    {
        lock (s_gate)
        {
            if (s_fallbackTried) return s_fallback;
            s_fallbackTried = true;
            return s_fallback = LoadSystemCjk();
        }
    }

    /// <summary>
    /// Whether every character of a text can be drawn by the default font or the system fallback. Without any
    /// font file (plain fallback metrics) nothing is second-guessed.
    /// </summary>
    public static bool CanDraw(string text)
    {
        var font = Default;
        if (font.RegularPath is null) return true;
        var metrics = font.Regular;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp < 0x20 || Rune.IsWhiteSpace(rune) || RichText.IsIconCodepoint(cp)) continue;
            if (!metrics.CanDraw(cp)) return false;
        }
        return true;
    }

    /// <summary>
    /// Looks for the system CJK font among other places from now on (tests, tools); null for the usual ones. The
    /// current engine's fonts take the new fallback at once.
    /// </summary>
    public static void UseCjkCandidates(IReadOnlyList<string>? candidates)
    {
        lock (s_gate)
        {
            s_cjkCandidates = candidates;
            s_fallbackTried = false;
            s_fallback = null;
        }
        if (Engine.Current is null) return;
        foreach (var font in Current._fonts.Values)
            if (font.RegularPath is not null) font.Fallback = SystemFallback();
    }

    private static FontAsset? LoadSystemCjk()
    {
        var path = SystemFonts.FindCjk(s_cjkCandidates);
        if (path is null) return null;
        try
        {
            var data = TrueTypeCollection.FirstFace(File.ReadAllBytes(path));
            var metrics = FontMetrics.Parse(data, path);
            return new FontAsset("system:" + Path.GetFileNameWithoutExtension(path), data, metrics, () => CjkCodepoints(metrics));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"the CJK font {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>What the CJK atlases hold: punctuation, kana and full-width forms, and every character the game's texts use.</summary>
    private static int[] CjkCodepoints(FontMetrics cjk)
    {
        var wanted = new SortedSet<int>();
        for (var c = 0x3000; c < 0x3100; c++)
            if (cjk.HasGlyph(c)) wanted.Add(c);
        for (var c = 0xFF01; c < 0xFF66; c++)
            if (cjk.HasGlyph(c)) wanted.Add(c);
        if (Engine.Current?.GetModule<Voidmere.Platform.Text.LocalizationState>().Table is { } table)
            foreach (var text in table.AllTexts())
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 0x2E80 && cjk.HasGlyph(rune.Value)) wanted.Add(rune.Value);
        var result = new int[wanted.Count];
        wanted.CopyTo(result);
        return result;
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
