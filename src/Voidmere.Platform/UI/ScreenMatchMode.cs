namespace Voidmere.Platform.UI;

/// <summary>How a canvas that scales with the screen meets a screen of another shape than its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Follows the width, the height or a blend of the two (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>
    /// The whole reference area fits on any screen: the canvas grows along the screen's longer side and never
    /// shrinks below the reference, so what is laid out inside the reference stays on screen at every aspect.
    /// </summary>
    Expand = 1,
}
