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

    /// <summary>Across a beam (v from 0 to 1): a solid bright core with soft edges; the same along u.</summary>
    public static Texture Beam(int size = 64)
    {
        var pixels = new Color[size * 4];
        for (var y = 0; y < size; y++)
        {
            var d = MathF.Abs((y + 0.5f) / size * 2f - 1f);
            var edge = Math.Clamp((1f - d) / 0.65f, 0f, 1f);
            var a = edge * edge * (3f - 2f * edge);
            var core = d < 0.3f ? 1f : MathF.Max(0f, 1f - (d - 0.3f) / 0.25f);
            var white = core * 0.6f;
            for (var x = 0; x < 4; x++)
                pixels[y * 4 + x] = new Color(1f, 1f, 1f, MathF.Min(1f, a * 0.85f + white * 0.15f));
        }
        var t = Texture.FromPixels(4, size, pixels);
        t.repeat = false;
        return t;
    }
}
