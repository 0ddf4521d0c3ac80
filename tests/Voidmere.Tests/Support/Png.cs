/*
 * Loads PNGs through Raylib and judges their pixels by red, green and blue only, so alpha never
 * counts. Each method unloads its images in a finally block, because they hold native memory that
 * the garbage collector does not free.
 */
using Raylib_cs;

namespace Voidmere.Tests.Support;

public static class Png
{
    /// <summary>How many distinct colours a PNG holds ; a blank frame has one.</summary>
    public static unsafe int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // An image that fails to load has zero width, so an unreadable file gives 0, below the
            // 1 of a blank frame.
            if (image.Width == 0) return 0;
            var colours = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = colours[y * image.Width + x];
                    // Packs the three channels into one int as the set's key: (1, 2, 3) becomes
                    // 65536 + 512 + 3 = 66051.
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            Raylib.UnloadImageColors(colours);
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels two PNGs of the same size differ in (a different size counts every pixel).</summary>
    public static unsafe int DifferingPixels(string a, string b)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            // The count comes from the first image and is at least 1, so an empty first image
            // still differs from a real one.
            if (first.Width != second.Width || first.Height != second.Height) return Math.Max(1, first.Width * first.Height);
            var x = Raylib.LoadImageColors(first);
            var y = Raylib.LoadImageColors(second);
            var differing = 0;
            for (var i = 0; i < first.Width * first.Height; i++)
                if (x[i].R != y[i].R || x[i].G != y[i].G || x[i].B != y[i].B) differing++;
            Raylib.UnloadImageColors(x);
            Raylib.UnloadImageColors(y);
            return differing;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
