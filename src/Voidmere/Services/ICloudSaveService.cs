namespace Voidmere.Services;

/// <summary>The saved game kept online for the signed-in player, as the main menu's saved-game popup uses it.</summary>
public interface ICloudSaveService
{
    /// <summary>Whether a saved game is known for the player.</summary>
    bool HasSavedGame();

    /// <summary>When the known saved game was written, as shown to the player.</summary>
    string SavedGameDate { get; }

    /// <summary>Writes the whole game to the player's saved game.</summary>
    void SaveGame();

    /// <summary>Replaces the game on this computer by the player's saved game.</summary>
    void LoadGame();
}
