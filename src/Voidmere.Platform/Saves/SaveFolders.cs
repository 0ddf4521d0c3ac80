using Voidmere.Platform.Device;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Where save files live. <see cref="Persistent"/> is $VOIDMERE_DATA_DIR, else $XDG_DATA_HOME/Voidmere, else
/// ~/.local/share/Voidmere. <see cref="Legacy"/>, the older storage folder read when a file is missing from the
/// persistent one, is $VOIDMERE_LEGACY_DIR, and null when that is unset or empty.
/// </summary>
public sealed class SaveFolders
{
    public SaveFolders(string persistent, string? legacy = null)
    {
        if (string.IsNullOrWhiteSpace(persistent)) throw new ArgumentException("the save folder is empty", nameof(persistent));
        Persistent = Path.GetFullPath(persistent);
        Legacy = string.IsNullOrWhiteSpace(legacy) ? null : Path.GetFullPath(legacy);
    }

    public string Persistent { get; }

    public string? Legacy { get; }

    /// <summary>The folders the game uses, as the environment and settings.json name them.</summary>
    public static SaveFolders FromEnvironment() => new(DataFolders.Persistent, DataFolders.Legacy);
}
