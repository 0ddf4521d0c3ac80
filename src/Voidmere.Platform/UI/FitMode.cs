/*
 * Selects, separately for each axis, how ContentSizeFitter sizes its element.
 */
namespace Voidmere.Platform.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
