namespace Voidmere.Services;

/// <summary>The hangar screens as the level code calls them.</summary>
public interface IHangarScreen
{
    /// <summary>Whether the hangar's screen object is shown.</summary>
    bool IsShown { get; }

    /// <summary>Opens the hangar over the level.</summary>
    void Display();

    /// <summary>Tells the player the RU do not cover a price.</summary>
    void OpenCannotAffordPanel()
    {
    }
}
