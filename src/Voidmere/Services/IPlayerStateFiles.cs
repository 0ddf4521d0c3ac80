namespace Voidmere.Services;

/// <summary>
/// The published player state's save files: written by <see cref="Save"/>, read back into the live state by
/// <see cref="Load"/>. The state knows its own folders; the files need nothing else.
/// </summary>
public interface IPlayerStateFiles
{
    void Save();

    void Load();
}
