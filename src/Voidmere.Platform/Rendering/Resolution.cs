/*
 * Carries a pixel size, compared by value.
 */
namespace Voidmere.Platform.Rendering;

/// <summary>A screen size in pixels.</summary>
public readonly record struct Resolution(int width, int height)
{
    /// <summary>
    /// Without the cast, 1920x1080 would give 1, not about 1.78.
    /// </summary>
    public float aspect => height == 0 ? 0f : (float)width / height;

    public override string ToString() => $"{width}x{height}";
}
