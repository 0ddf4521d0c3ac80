namespace Voidmere.Platform.UI;

/// <summary>How keyboard and gamepad navigation leaves a control.</summary>
public sealed class Navigation
{
    public NavigationMode Mode = NavigationMode.Automatic;
    public Selectable? SelectOnUp;
    public Selectable? SelectOnDown;
    public Selectable? SelectOnLeft;
    public Selectable? SelectOnRight;
}
