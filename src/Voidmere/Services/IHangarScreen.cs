namespace Voidmere.Services;

/// <summary>The hangar screens as the level code and the other screens call them.</summary>
public interface IHangarScreen
{
    /// <summary>Whether the hangar's screen object is shown.</summary>
    bool IsShown { get; }

    /// <summary>Opens the hangar over the level.</summary>
    void Display();

    /// <summary>Leaves for flight: saves, and starts the level the player is headed for when it is not the one in play.</summary>
    void Launch()
    {
    }

    /// <summary>A detail panel finished leaving: the panel window goes too unless another panel opened meanwhile.</summary>
    void DisablePanel()
    {
    }

    /// <summary>Tells the player the RU do not cover a price.</summary>
    void OpenCannotAffordPanel()
    {
    }
}
