namespace Voidmere.Platform.Rendering;

/// <summary>
/// An image for materials, particles and lines: a PNG under the engine's content folder (<see cref="path"/>) or pixels made
/// in code. It reaches the graphics card on first draw; headless runs never load it.
/// </summary>
public sealed class Texture : ISharedAsset
{
    /// <summary>A PNG relative to the content folder, such as "textures/beam.png".</summary>
    public string path = "";

    /// <summary>Tile when coordinates run past the edge (scrolling beams); else clamp.</summary>
    public bool repeat = true;

    /// <summary>Filter smoothly; false keeps pixels sharp.</summary>
    public bool smooth = true;

    private Color[]? _pixels;
    private byte[]? _rgba;
    private int _width;
    private int _height;

    internal uint GpuId;
    internal bool LoadAttempted;

    public static Texture FromPixels(int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        if (pixels.Length != width * height)
            throw new ArgumentException($"{width}x{height} needs {width * height} pixels, not {pixels.Length}", nameof(pixels));
        return new Texture { _pixels = pixels, _width = width, _height = height };
    }

    /// <summary>Pixels across; known at once for textures made in code, after the first draw for files.</summary>
    public int Width => _width;

    public int Height => _height;

    internal Color[]? Pixels => _pixels;

    /// <summary>
    /// Converts made pixels to the bytes the graphics card takes, on the calling thread (any: a worker that made them),
    /// so the first draw only uploads them. For pixels that will not change again.
    /// </summary>
    internal void PrepareUpload()
    {
        if (_pixels is { } pixels) Volatile.Write(ref _rgba, Rgba(pixels));
    }

    /// <summary>
    /// The pixels as straight RGBA bytes for an upload: those converted ahead (let go of now, the card keeps its
    /// copy), else converted here. Null for a texture read from a file.
    /// </summary>
    internal byte[]? TakeUploadBytes() => _pixels is { } pixels ? Interlocked.Exchange(ref _rgba, null) ?? Rgba(pixels) : null;

    private static byte[] Rgba(Color[] pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = RaylibColor.ToByte(c.R);
            bytes[i * 4 + 1] = RaylibColor.ToByte(c.G);
            bytes[i * 4 + 2] = RaylibColor.ToByte(c.B);
            bytes[i * 4 + 3] = RaylibColor.ToByte(c.A);
        }
        return bytes;
    }

    internal void SetLoadedSize(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>The full path of <see cref="path"/> inside a content folder, or null when it points outside it.</summary>
    internal string? ResolvePath(string? contentFolder)
    {
        if (string.IsNullOrWhiteSpace(path) || contentFolder is null) return null;
        var root = Path.GetFullPath(contentFolder);
        var full = Path.GetFullPath(Path.Combine(root, path));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    public override string ToString() => _pixels is not null ? $"Texture {_width}x{_height}" : $"Texture '{path}'";
}
