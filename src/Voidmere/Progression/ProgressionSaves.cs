using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>Where the progression controllers keep their files: the player state's folders, else the platform's.</summary>
internal static class ProgressionSaves
{
    public static (string Folder, string? Legacy) Folders()
    {
        if (ShipController.control is { } player) return (player.savepath, player.oldSavePath);
        var folders = GameServices.Folders;
        return (folders.PersistentDataPath, folders.LegacyDataPath);
    }
}
