namespace Voidmere.Platform.UI;

/// <summary>
/// Glyph atlases packed on worker threads before the window has opened, taken by the first text drawn at their size.
/// An atlas is taken only for the same file, size and characters it was packed for; otherwise it is freed and the
/// font packs its own.
/// </summary>
internal static class GlyphAtlasAhead
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<(string Path, int Size), Task<(PackedAtlas Atlas, int[] Codepoints)>> s_ahead = new();

    public static void Start(string regularPath, string? boldPath, IReadOnlyList<(bool Bold, int Size)> atlases)
    {
        var codepoints = Task.Run(() => FontAsset.DrawnCodepoints(FontMetrics.Load(regularPath)));
        lock (s_gate)
        {
            foreach (var (bold, size) in atlases)
            {
                var path = bold ? boldPath ?? regularPath : regularPath;
                if (s_ahead.ContainsKey((path, size))) continue;
                s_ahead[(path, size)] = Task.Run(() =>
                {
                    var points = codepoints.GetAwaiter().GetResult();
                    return (FontAsset.Pack(File.ReadAllBytes(path), size, points), points);
                });
            }
        }
    }

    /// <summary>The atlas packed ahead for this file and size, uploaded; null when there is none (or it failed or holds other characters).</summary>
    public static Raylib_cs.Font? Take(string path, int size, int[] codepoints)
    {
        Task<(PackedAtlas Atlas, int[] Codepoints)>? task;
        lock (s_gate)
        {
            if (!s_ahead.Remove((path, size), out task)) return null;
        }
        (PackedAtlas Atlas, int[] Codepoints) packed;
        try
        {
            packed = task.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null; // packed again by the font, which reports what is wrong
        }
        if (!packed.Atlas.HasGlyphs) return null;
        if (!packed.Codepoints.AsSpan().SequenceEqual(codepoints))
        {
            packed.Atlas.Free();
            return null;
        }
        return FontAsset.Upload(packed.Atlas);
    }
}
