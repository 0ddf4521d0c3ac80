namespace Voidmere.Platform;

/// <summary>
/// The size of the drawing surface in pixels. Screen points have their origin at the bottom-left corner with y
/// going up; the window host keeps the size current, headless engines keep the size they are given.
/// </summary>
public static class Screen
{
    [ThreadStatic] private static int _width;
    [ThreadStatic] private static int _height;

    public static int width => _width > 0 ? _width : 1280;
    public static int height => _height > 0 ? _height : 720;

    /// <summary>Dots per inch of the display; desktop screens report a nominal 96.</summary>
    public static float dpi => 96f;

    public static void SetSize(int widthPixels, int heightPixels)
    {
        _width = widthPixels;
        _height = heightPixels;
    }
}
