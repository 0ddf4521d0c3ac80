using Raylib_cs;

namespace Voidmere.Platform.UI;

/// <summary>
/// An RGBA picture made by the game (icon sheet, interface shapes). It lives in memory, so sprites can be measured
/// headless, and is uploaded to the graphics card the first time a window draws it.
/// </summary>
public sealed class UiTexture : ISharedAsset
{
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
        fixed (byte* p = Pixels)
        {
            var pixels = new Raylib_cs.Image
            {
                Data = p,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Mipmapped on the processor: the driver's own mipmaps cost more than the whole picture.
            var image = Raylib.ImageCopy(pixels);
            Raylib.ImageMipmaps(&image);
            _gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Raylib.SetTextureFilter(_gpu, TextureFilter.Trilinear);
        return _gpu;
    }

    internal void Unload()
    {
        if (_uploaded && Raylib.IsWindowReady()) Raylib.UnloadTexture(_gpu);
        _uploaded = false;
        _gpu = default;
    }
}
