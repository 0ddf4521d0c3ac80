namespace Voidmere.Flow;

/// <summary>A screen size in pixels.</summary>
public readonly record struct ScreenSize(int width, int height)
{
    public override string ToString() => $"{width}x{height}";
}
