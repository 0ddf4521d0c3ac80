/*
 * Names the four directions a slider can take; LeftToRight is zero, the default.
 */
namespace Voidmere.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
