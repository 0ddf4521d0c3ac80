using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Voidmere.Platform.UI;

/// <summary>
/// An RGBA picture made by the game (icon sheet, interface shapes). It lives in memory, so sprites can be measured
/// headless, and is uploaded to the graphics card the first time a window draws it.
/// </summary>
public sealed class UiTexture : ISharedAsset
{
    private sealed record Mipmapped(byte[] Levels, int Count);

    // Mip chains made ahead, by the pixel buffer they were made from; let go of once uploaded.
    private static readonly ConditionalWeakTable<byte[], Mipmapped> s_ahead = new();

    private Texture2D _gpu;
    private bool _uploaded;

    public UiTexture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Straight (not premultiplied) RGBA, rows from the top.</summary>
    public byte[] Pixels { get; }

    internal unsafe Texture2D Gpu()
    {
        if (_uploaded) return _gpu;
        _uploaded = true;
        // Mipmapped on the processor: the driver's own mipmaps cost more than the whole picture.
        if (!s_ahead.TryGetValue(Pixels, out var mipmapped)) mipmapped = Mipmap(Width, Height, Pixels);
        else s_ahead.Remove(Pixels);
        fixed (byte* p = mipmapped.Levels)
        {
            _gpu = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = p,
                Width = Width,
                Height = Height,
                Mipmaps = mipmapped.Count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        Raylib.SetTextureFilter(_gpu, TextureFilter.Trilinear);
        return _gpu;
    }

    /// <summary>
    /// Mipmaps a picture's pixels on the calling thread (any; a worker while the window opens), so its first upload
    /// only copies them. The pixels must not change afterwards.
    /// </summary>
    public static void MipmapAhead(int width, int height, byte[] rgba) => s_ahead.AddOrUpdate(rgba, Mipmap(width, height, rgba));

    private static unsafe Mipmapped Mipmap(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        Raylib_cs.Image image;
        fixed (byte* p = rgba)
        {
            image = Raylib.ImageCopy(new Raylib_cs.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        try
        {
            Raylib.ImageMipmaps(&image);
            var size = 0;
            for (int level = 0, w = width, h = height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                size += w * h * 4;
            var levels = new byte[size];
            new ReadOnlySpan<byte>(image.Data, size).CopyTo(levels);
            return new Mipmapped(levels, image.Mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal void Unload()
    {
        if (_uploaded && Raylib.IsWindowReady()) Raylib.UnloadTexture(_gpu);
        _uploaded = false;
        _gpu = default;
    }
}
