using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>A scale and offset from an element's canvas units to screen pixels (interface scales have no rotation).</summary>
internal readonly record struct UiAffine(float ScaleX, float ScaleY, float OffsetX, float OffsetY)
{
    public static readonly UiAffine Identity = new(1f, 1f, 0f, 0f);

    public Vector2 Apply(Vector2 p) => new(p.X * ScaleX + OffsetX, p.Y * ScaleY + OffsetY);

    public Vector2 Inverse(Vector2 p) => new(
        ScaleX == 0f ? 0f : (p.X - OffsetX) / ScaleX,
        ScaleY == 0f ? 0f : (p.Y - OffsetY) / ScaleY);

    public Rect Apply(Rect r)
    {
        var a = Apply(new Vector2(r.X, r.Y));
        var b = Apply(new Vector2(r.XMax, r.YMax));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>This mapping after scaling by <paramref name="scale"/> about <paramref name="pivot"/> (in these units).</summary>
    public UiAffine ScaledAbout(Vector2 pivot, Vector2 scale)
    {
        if (scale == Vector2.One) return this;
        // p' = pivot + (p - pivot) * scale, then this mapping.
        var ox = pivot.X - pivot.X * scale.X;
        var oy = pivot.Y - pivot.Y * scale.Y;
        return new UiAffine(ScaleX * scale.X, ScaleY * scale.Y, OffsetX + ox * ScaleX, OffsetY + oy * ScaleY);
    }
}
