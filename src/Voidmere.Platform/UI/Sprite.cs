using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>
/// A region of a <see cref="UiTexture"/>, with optional nine-slice borders (pixels: left, bottom, right, top).
/// At 100 pixels per unit a sprite's native size in canvas units equals its size in pixels.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    public Sprite(string name, UiTexture texture, Rect region, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public UiTexture Texture { get; }

    /// <summary>Pixel rectangle in the texture, measured from its top-left corner.</summary>
    public Rect Region { get; }

    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in canvas units.</summary>
    public Vector2 NativeSize => Region.Size * (100f / PixelsPerUnit);

    public override string ToString() => Name;
}
