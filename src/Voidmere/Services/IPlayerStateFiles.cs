namespace Voidmere.Services;

/// <summary>
/// The published player state's save files: written by <see cref="Save"/>, read back into the live state by
/// <see cref="Load"/>. The state knows its own folders; the files need nothing else.
/// </summary>
public interface IPlayerStateFiles
{
    void Save();

    void Load();

    /// <summary>The files the last <see cref="Load"/> could not read, nor their previous generations: they stay as
    /// they are and nothing is saved over them until the player chooses <see cref="StartAfresh"/>.</summary>
    IReadOnlyList<UnreadableSave> Unreadable => [];

    /// <summary>The player chose a new game: the unreadable files (their copies kept) start afresh and saves go on.</summary>
    void StartAfresh()
    {
    }
}
