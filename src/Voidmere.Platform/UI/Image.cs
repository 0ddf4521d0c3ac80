using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>A sprite, or a plain rectangle of its colour when it has none; sliced or filled as its type says.</summary>
public sealed class Image : Graphic
{
    [Designer(nameof(Sprite))] private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            MeasuresChanged();
        }
    }
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>0 or 1: which end a horizontal or vertical fill starts from.</summary>
    public int FillOrigin;

    /// <summary>Fraction drawn by a filled image, 0 to 1.</summary>
    public float FillAmount = 1f;

    public bool FillClockwise = true;

    /// <summary>Keep a simple sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Scales the corners of a sliced sprite.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Optional; its "_AlphaMap" texture, tiled by the texture's scale and shifted by its offset over the image's
    /// rectangle, multiplies what the image draws.
    /// </summary>
    public Rendering.Material? Material;

    internal override bool HasPreferredSize => Sprite is not null;

    // A sliced sprite asks only for room for its borders; others for their native size.
    internal override float PreferredWidth => Sprite is null ? 0f
        : Type == ImageType.Sliced ? (Sprite.Border.X + Sprite.Border.Z) * 100f / Sprite.PixelsPerUnit
        : Sprite.NativeSize.X;

    internal override float PreferredHeight(float width) => Sprite is null ? 0f
        : Type == ImageType.Sliced ? (Sprite.Border.Y + Sprite.Border.W) * 100f / Sprite.PixelsPerUnit
        : Sprite.NativeSize.Y;

    /// <summary>Makes the rectangle the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, Sprite.NativeSize.X);
        rt.SetSizeWithCurrentAnchors(1, Sprite.NativeSize.Y);
    }

    internal override void Draw(UiRenderer renderer, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f) return;
        var map = Material?.GetTexture(AlphaMap);
        var masked = map is not null && renderer.BeginAlphaMask(map, Material!.GetTextureOffset(AlphaMap),
            Vector2.One, RectTransform.ScreenRect);
        try { DrawShape(renderer, color); }
        finally
        {
            if (masked) renderer.EndAlphaMask();
        }
    }

    /// <summary>The name of the texture that masks an image.</summary>
    public const string AlphaMap = "_AlphaMap";

    private void DrawShape(UiRenderer renderer, Color color)
    {
        var rt = RectTransform;
        var dst = rt.ScreenRect;
        var fill = Math.Clamp(FillAmount, 0f, 1f);
        switch (Type)
        {
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                renderer.Radial(Sprite, dst, color, fill, FillClockwise);
                return;
            case ImageType.Filled:
                DrawLinearFill(renderer, dst, color, fill);
                return;
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                renderer.Sliced(Sprite, dst, color, rt.ScreenScale * PixelsPerUnitMultiplier * 100f / Sprite.PixelsPerUnit);
                return;
        }
        if (Sprite is null)
        {
            renderer.Rectangle(dst, color);
            return;
        }
        if (PreserveAspect) dst = Fit(dst, Sprite.Region.Width / Sprite.Region.Height);
        var rotation = Transform.LocalEulerAngles.Z;
        renderer.Sprite(Sprite, Sprite.Region, dst, color, rotation, rt.Pivot);
    }

    private void DrawLinearFill(UiRenderer renderer, Rect dst, Color color, float fill)
    {
        if (fill <= 0f) return;
        var horizontal = FillMethod == FillMethod.Horizontal;
        var fromEnd = FillOrigin == 1;
        Rect part;
        if (horizontal)
        {
            var w = dst.Width * fill;
            part = new Rect(fromEnd ? dst.XMax - w : dst.X, dst.Y, w, dst.Height);
        }
        else
        {
            var h = dst.Height * fill;
            part = new Rect(dst.X, fromEnd ? dst.YMax - h : dst.Y, dst.Width, h);
        }
        if (Sprite is null)
        {
            renderer.Rectangle(part, color);
            return;
        }
        var r = Sprite.Region;
        Rect source;
        if (horizontal)
        {
            var w = r.Width * fill;
            source = new Rect(fromEnd ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        else
        {
            // Texture rows run from the top, screen y from the bottom.
            var h = r.Height * fill;
            source = new Rect(r.X, fromEnd ? r.Y : r.YMax - h, r.Width, h);
        }
        renderer.Sprite(Sprite, source, part, color);
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f || r.Height <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
