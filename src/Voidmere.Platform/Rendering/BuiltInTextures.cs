namespace Voidmere.Platform.Rendering;

/// <summary>Images the renderer makes for itself: the soft glow of particles and lines.</summary>
internal static class BuiltInTextures
{
    /// <summary>A white disc that fades to nothing at its edge, brightest in the middle.</summary>
    public static Texture Glow(int size = 64)
    {
        var pixels = new Color[size * size];
        var half = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - half) / half;
                var dy = (y - half) / half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var core = MathF.Max(0f, 1f - r);
                // A bright core inside a wide soft halo.
                var a = MathF.Min(1f, core * core * 0.8f + MathF.Pow(core, 6f) * 1.2f);
                pixels[y * size + x] = new Color(1f, 1f, 1f, a);
            }
        }
        var t = Texture.FromPixels(size, size, pixels);
        t.repeat = false;
        return t;
    }
}
