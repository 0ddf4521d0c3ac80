using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Saves;

/// <summary>
/// What is saved when the player leaves: the pause menu's quit, and the same when the game is closed from outside (its
/// window's close button, a logout, a termination signal), in a level as in the menus. Unsaved story progress is
/// dropped; a mode whose quit drops the run (a challenge) puts the player state back as it was before the run;
/// then every controller is saved. While the main menu waits for the player's answer about a save file that could
/// not be read, nothing at all is written.
/// </summary>
public static class LeavingSaves
{
    public static void Save()
    {
        if (GameServices.PlayerFiles.Unreadable.Count > 0)
        {
            Log.Warning("closing without saving: the player has not answered about the save file that could not be read");
            return;
        }
        var story = GameServices.Story;
        story.Load();
        story.ClearLock();
        var player = ShipController.control;
        if (GameServices.Mode.QuitDropsRun) player?.Load();
        player?.Save();
        GameServices.Bonuses.Save();
        GameServices.Farms.Save();
        GameServices.Challenge.Save();
        GameServices.Endless.Save();
    }
}
