namespace Voidmere.Platform.UI;

public enum NavigationMode
{
    /// <summary>Never selected by navigation or by a press.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>The nearest control in the direction pressed.</summary>
    Automatic,

    /// <summary>The controls named in <see cref="Navigation"/>.</summary>
    Explicit,
}
