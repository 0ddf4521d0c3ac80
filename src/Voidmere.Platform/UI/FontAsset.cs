using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.UI;

/// <summary>
/// A typeface in two weights. Text is measured from the font file's own metrics; for drawing, glyph atlases are
/// rasterised on first use at a ladder of pixel sizes and each run of text uses the smallest atlas at least as large
/// as it is drawn, so text stays sharp from 720p to 1440p and beyond.
/// </summary>
public sealed class FontAsset : ISharedAsset
{
    private static readonly int[] s_atlasSizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly Dictionary<int, Raylib_cs.Font> _regularAtlases = new();
    private readonly Dictionary<int, Raylib_cs.Font> _boldAtlases = new();
    // The space the window library leaves around each glyph in an atlas.
    internal const int GlyphPadding = 4;

    private readonly byte[]? _data;
    private byte[]? _regularFile;
    private byte[]? _boldFile;
    private int[]? _codepoints;
    private FontAsset? _fallback;

    internal FontAsset(string name, string? regularPath, string? boldPath, FontMetrics regular, FontMetrics bold)
    {
        Name = name;
        RegularPath = regularPath;
        BoldPath = boldPath;
        Regular = regular;
        Bold = bold;
    }

    /// <summary>A face read into memory (a face taken out of a collection) rather than drawn from a file.</summary>
    internal FontAsset(string name, byte[] data, FontMetrics metrics, Func<int[]> codepoints)
        : this(name, null, null, metrics, metrics)
    {
        _data = data;
        _codepoints = null;
        _codepointSource = codepoints;
    }

    private readonly Func<int[]>? _codepointSource;

    public string Name { get; }

    /// <summary>The face that draws the characters this one lacks; glyphs are measured and drawn from it.</summary>
    public FontAsset? Fallback
    {
        get => _fallback;
        internal set
        {
            _fallback = value;
            Regular.Fallback = value?.Regular;
            Bold.Fallback = value?.Regular;
        }
    }

    /// <summary>The face that draws a character: this one, else the fallback when only it has the glyph.</summary>
    internal FontAsset FaceFor(bool bold, int codepoint) =>
        _fallback is { } f && !Metrics(bold).HasGlyph(codepoint) && f.Regular.HasGlyph(codepoint) ? f : this;

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    public FontMetrics Regular { get; }

    public FontMetrics Bold { get; }

    public FontMetrics Metrics(bool bold) => bold ? Bold : Regular;

    /// <summary>The atlas to draw at <paramref name="pixelSize"/>; loads it on first use. Window only.</summary>
    internal Raylib_cs.Font Atlas(bool bold, float pixelSize)
    {
        var size = s_atlasSizes[^1];
        foreach (var s in s_atlasSizes)
        {
            if (s >= pixelSize * 0.92f)
            {
                size = s;
                break;
            }
        }
        var atlases = bold ? _boldAtlases : _regularAtlases;
        if (atlases.TryGetValue(size, out var font)) return font;
        var path = bold ? BoldPath ?? RegularPath : RegularPath;
        if (_data is not null)
        {
            font = Rasterise(_data, size, _codepoints ??= _codepointSource!());
        }
        else if (path is null || !File.Exists(path))
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            _codepoints ??= BuildCodepoints();
            if (GlyphAtlasAhead.Take(path, size, _codepoints) is { } ready)
            {
                font = ready;
            }
            else
            {
                ref var file = ref bold ? ref _boldFile : ref _regularFile;
                file ??= File.ReadAllBytes(path);
                font = Rasterise(file, size, _codepoints);
            }
        }
        atlases[size] = font;
        return font;
    }

    /// <summary>
    /// Rasterises, packs and mipmaps the glyphs on the processor and uploads the result: the graphics driver's own
    /// mipmaps of a large atlas can cost more than drawing all its glyphs.
    /// </summary>
    private static Raylib_cs.Font Rasterise(byte[] file, int size, int[] codepoints)
        => Upload(Pack(file, size, codepoints));

    /// <summary>The glyphs rasterised, packed and mipmapped in memory: no window needed, so any thread may do it.</summary>
    internal static unsafe PackedAtlas Pack(byte[] file, int size, int[] codepoints)
    {
        var font = new Raylib_cs.Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs is null) return new PackedAtlas(font, default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        font.Recs = recs;
        // The packer sizes the sheet generously; the rows it leaves empty at the bottom are not uploaded.
        var used = 0f;
        for (var i = 0; i < codepoints.Length; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height + GlyphPadding);
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, (int)MathF.Ceiling(used)));
        if (height < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
        Raylib.ImageMipmaps(&atlas);
        return new PackedAtlas(font, atlas);
    }

    /// <summary>Uploads a packed atlas and lets go of its pixels; window thread only.</summary>
    internal static Raylib_cs.Font Upload(PackedAtlas packed)
    {
        var font = packed.Font;
        if (!packed.HasGlyphs) return Raylib.GetFontDefault();
        font.Texture = Raylib.LoadTextureFromImage(packed.Pixels);
        Raylib.UnloadImage(packed.Pixels);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private int[] BuildCodepoints() => DrawnCodepoints(Regular);

    /// <summary>The characters a bundled font's atlases hold, both weights alike: those of its regular face up to the box-drawing block.</summary>
    internal static int[] DrawnCodepoints(FontMetrics regular)
    {
        var list = new List<int>();
        foreach (var c in regular.Codepoints)
            if (c >= 32 && c < 0x2400) list.Add(c);
        list.Sort();
        return list.ToArray();
    }

    internal void Unload()
    {
        if (_regularAtlases.Count == 0 && _boldAtlases.Count == 0) return;
        if (!Raylib.IsWindowReady())
        {
            _regularAtlases.Clear();
            _boldAtlases.Clear();
            return;
        }
        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _regularAtlases.Values)
            if (f.Texture.Id != defaultTexture) Raylib.UnloadFont(f);
        foreach (var f in _boldAtlases.Values)
            if (f.Texture.Id != defaultTexture) Raylib.UnloadFont(f);
        _regularAtlases.Clear();
        _boldAtlases.Clear();
    }
}
