namespace Voidmere.Platform.Rendering;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stands still while the game is paused.</summary>
    Normal,

    /// <summary>Real time: menus animate while the game is paused.</summary>
    UnscaledTime,
}
