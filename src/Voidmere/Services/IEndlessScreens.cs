namespace Voidmere.Services;

/// <summary>The endless mode's screens as the rest of the game calls them.</summary>
public interface IEndlessScreens
{
    /// <summary>True while an endless screen holds the game paused.</summary>
    bool paused { get; }

    /// <summary>Opens the endless death screen.</summary>
    void OpenDeathScreen();
}
