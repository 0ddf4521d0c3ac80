namespace Voidmere.Platform.UI;

/// <summary>A glyph atlas made in memory, not yet uploaded: the font's glyphs and rectangles and the mipmapped pixels.</summary>
internal readonly record struct PackedAtlas(Raylib_cs.Font Font, Raylib_cs.Image Pixels)
{
    public unsafe bool HasGlyphs => Font.Glyphs != null;

    /// <summary>Where a glyph lies on the sheet, in pixels.</summary>
    public unsafe Raylib_cs.Rectangle GlyphRect(int index) => Font.Recs[index];

    /// <summary>Frees an atlas that will not be uploaded.</summary>
    public unsafe void Free()
    {
        if (!HasGlyphs) return;
        Raylib_cs.Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        Raylib_cs.Raylib.MemFree(Font.Recs);
        Raylib_cs.Raylib.UnloadImage(Pixels);
    }
}
