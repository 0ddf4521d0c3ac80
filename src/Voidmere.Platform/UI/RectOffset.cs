/*
 * Holds four edge amounts and sums the opposite ones per axis; they start at zero and are stored
 * unchecked, so negative values pass through.
 */
namespace Voidmere.Platform.UI;

/// <summary>Padding inside a layout group, canvas units.</summary>
public sealed class RectOffset
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
