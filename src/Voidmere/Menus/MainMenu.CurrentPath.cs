namespace Voidmere.Menus;

public sealed partial class MainMenu
{
    /// <summary>The path the camera last flew; its screen is the one shown at its end.</summary>
    public enum CurrentPath
    {
        Ship = 0,
        Warp = 1,
        Tech = 2,
        None = 3,
    }
}
