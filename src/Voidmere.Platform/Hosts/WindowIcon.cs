using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voidmere.Platform.Hosts;

/// <summary>The window's icon, drawn in code: a cyan arrowhead ship on a dark rounded tile with a glowing rim.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var pixels = (byte*)NativeMemory.Alloc(Size * Size * 4);
        try
        {
            Paint(new Span<byte>(pixels, Size * Size * 4));
            var image = new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image); // copied by the window system
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    internal static void Paint(Span<byte> rgba)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Centre-relative coordinates in -1..1, y up.
                var px = (x + 0.5f) / Size * 2f - 1f;
                var py = 1f - (y + 0.5f) / Size * 2f;
                var tile = RoundedBox(px, py, 0.86f, 0.3f);
                var ship = Arrowhead(px, py);
                float r = 0.04f, g = 0.07f, b = 0.14f, a = Coverage(tile);
                var rim = Coverage(MathF.Abs(tile + 0.05f) - 0.035f);
                r += (0.25f - r) * rim;
                g += (0.85f - g) * rim;
                b += (1f - b) * rim;
                var body = Coverage(ship);
                r += (0.9f - r) * body;
                g += (0.97f - g) * body;
                b += (1f - b) * body;
                var i = (y * Size + x) * 4;
                rgba[i] = (byte)(r * 255f);
                rgba[i + 1] = (byte)(g * 255f);
                rgba[i + 2] = (byte)(b * 255f);
                rgba[i + 3] = (byte)(a * 255f);
            }
        }
    }

    /// <summary>Signed distance to a box of half-size <paramref name="half"/> with rounded corners.</summary>
    private static float RoundedBox(float x, float y, float half, float radius)
    {
        var qx = MathF.Abs(x) - half + radius;
        var qy = MathF.Abs(y) - half + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Inside (negative) a ship pointing up: a triangle with a notch cut into its tail.</summary>
    private static float Arrowhead(float x, float y)
    {
        var left = Edge(x, y, 0f, 0.62f, -0.46f, -0.5f);
        var right = Edge(x, y, 0.46f, -0.5f, 0f, 0.62f);
        var tailLeft = Edge(x, y, -0.46f, -0.5f, 0f, -0.22f);
        var tailRight = Edge(x, y, 0f, -0.22f, 0.46f, -0.5f);
        return MathF.Max(MathF.Max(left, right), MathF.Max(tailLeft, tailRight));
    }

    /// <summary>Signed distance to the line through a and b; negative on its left.</summary>
    private static float Edge(float x, float y, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        return ((x - ax) * dy - (y - ay) * dx) / length;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance * Size * 0.5f, 0f, 1f);
}
