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
            if (image.Width == 0) return 0;
            var colours = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = colours[y * image.Width + x];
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
}
