namespace Voidmere.Platform.Rendering;

/// <summary>
/// Seamlessly tiling star and nebula images for the backdrop. Each look is made once and shared by every backdrop
/// and scene that asks for it; the few looks asked for last are kept.
/// </summary>
internal static class BackdropImages
{
    private const int KeptLooks = 4;

    internal readonly record struct Look(int Seed, float Density, float Brightness, Color Nebula, Color NebulaAlt);

    internal sealed record Images(Texture FarStars, Texture NearStars, Texture Nebula);

    private static readonly List<(Look Look, Images Images)> s_kept = new();

    // Looks being made on a worker, for the draw that first needs them to take.
    private static readonly Dictionary<Look, Task<Images>> s_making = new();

    /// <summary>Starts making a look's images on a worker unless they are made or being made.</summary>
    public static void Prepare(Look look)
    {
        lock (s_kept)
        {
            if (s_making.ContainsKey(look)) return;
            for (var i = 0; i < s_kept.Count; i++)
                if (s_kept[i].Look == look) return;
            s_making[look] = Task.Run(() => Make(look));
        }
    }

    /// <summary>The images of a look, made the first time it is asked for.</summary>
    public static Images For(Look look)
    {
        Task<Images>? making;
        lock (s_kept)
        {
            for (var i = 0; i < s_kept.Count; i++)
            {
                if (s_kept[i].Look != look) continue;
                var hit = s_kept[i];
                s_kept.RemoveAt(i);
                s_kept.Add(hit);
                return hit.Images;
            }
            s_making.TryGetValue(look, out making);
        }
        var images = making is not null ? making.GetAwaiter().GetResult() : Make(look);
        lock (s_kept)
        {
            s_making.Remove(look);
            s_kept.Add((look, images));
            if (s_kept.Count > KeptLooks) s_kept.RemoveAt(0);
        }
        return images;
    }

    private static Images Make(Look look)
    {
        var density = MathF.Max(0f, look.Density);
        var images = new Images(
            Stars(512, look.Seed, (int)(420 * density), 0.75f * look.Brightness, big: false),
            Stars(512, look.Seed + 101, (int)(70 * density), look.Brightness, big: true),
            Nebula(384, look.Seed, look.Nebula, look.NebulaAlt));
        images.FarStars.PrepareUpload();
        images.NearStars.PrepareUpload();
        images.Nebula.PrepareUpload();
        return images;
    }

    private static readonly Color[] s_starTints =
    [
        new(1f, 1f, 1f),
        new(0.75f, 0.85f, 1f),
        new(1f, 0.92f, 0.75f),
        new(0.7f, 1f, 0.95f),
    ];

    public static Texture Stars(int size, int seed, int count, float brightness, bool big)
    {
        var pixels = new Color[size * size];
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = random.Next(size);
            var y = random.Next(size);
            var b = (float)Math.Pow(random.NextDouble(), 2.5) * brightness;
            if (big) b = 0.45f + b * 0.55f;
            var tint = s_starTints[random.Next(s_starTints.Length)];
            Plot(pixels, size, x, y, tint * b);
            if (big || b > 0.55f)
            {
                // A small cross of light around the brighter stars.
                var halo = tint * (b * (big ? 0.35f : 0.22f));
                Plot(pixels, size, x + 1, y, halo);
                Plot(pixels, size, x - 1, y, halo);
                Plot(pixels, size, x, y + 1, halo);
                Plot(pixels, size, x, y - 1, halo);
            }
        }
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            pixels[i] = new Color(MathF.Min(1f, c.R), MathF.Min(1f, c.G), MathF.Min(1f, c.B), 1f);
        }
        return Texture.FromPixels(size, size, pixels);
    }

    private static void Plot(Color[] pixels, int size, int x, int y, Color c)
    {
        x = ((x % size) + size) % size;
        y = ((y % size) + size) % size;
        var p = pixels[y * size + x];
        pixels[y * size + x] = new Color(p.R + c.R, p.G + c.G, p.B + c.B, 1f);
    }

    public static Texture Nebula(int size, int seed, Color a, Color b)
    {
        var pixels = new Color[size * size];
        // Rows are independent, so the cores share them: this image is the slow part of a scene's first frame.
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                // A little domain warp turns the lattice of the noise into drifting wisps.
                var wu = u + 0.06f * (Fbm(u + 0.5f, v, seed + 5, 2) - 0.5f);
                var wv = v + 0.06f * (Fbm(u, v + 0.5f, seed + 9, 2) - 0.5f);
                var n1 = Fbm(wu, wv, seed, 3);
                var n2 = Fbm(wv + 0.37f, wu + 0.61f, seed + 17, 4);
                var wisps = Smooth(0.42f, 0.85f, n1);
                var clouds = Smooth(0.5f, 0.92f, n2);
                var wa = wisps * 0.9f;
                var cb = clouds * 0.8f;
                pixels[y * size + x] = new Color(MathF.Min(1f, a.R * wa + b.R * cb), MathF.Min(1f, a.G * wa + b.G * cb),
                    MathF.Min(1f, a.B * wa + b.B * cb), 1f);
            }
        });
        return Texture.FromPixels(size, size, pixels);
    }

    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Tiling fractal noise in [0, 1]: each octave's lattice repeats over the unit square.</summary>
    private static float Fbm(float u, float v, int seed, int basePeriod)
    {
        var sum = 0f;
        var amplitude = 0.55f;
        var total = 0f;
        var period = basePeriod;
        for (var octave = 0; octave < 4; octave++)
        {
            // Each octave shifted by a different fraction of a cell, so no two lattices line up.
            var shift = octave * 0.37f;
            sum += amplitude * (Noise(u * period + shift, v * period + shift * 1.7f, period, seed + octave * 59) * 0.5f + 0.5f);
            total += amplitude;
            amplitude *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    private static float Noise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float H(int ix, int iy) => RockMesh.Hash(((ix % period) + period) % period, ((iy % period) + period) % period, 0, seed);
        var top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        var bottom = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }
}
