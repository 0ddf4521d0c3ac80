/*
 * Names the direction a grid fills first before it wraps.
 */
namespace Voidmere.Platform.UI;

public enum GridAxis
{
    Horizontal,
    Vertical,
}
