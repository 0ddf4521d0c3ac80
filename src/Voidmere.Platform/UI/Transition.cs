namespace Voidmere.Platform.UI;

public enum Transition
{
    None,

    /// <summary>The target graphic fades to the state's colour from <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}
