namespace Voidmere.Platform.Saves;

/// <summary>
/// How a read should treat a file it cannot use, and what it found. By default an unreadable file (and no readable
/// previous generation) is moved aside and the game goes on without it; with <see cref="LeaveUnreadableInPlace"/> a
/// copy is kept aside and the file stays where it is, held so that no save replaces it until
/// <see cref="DamagedFiles.Release"/> (for a file the player must be asked about first).
/// </summary>
public sealed class SaveRead
{
    public bool LeaveUnreadableInPlace { get; init; }

    public SaveReadOutcome Outcome { get; internal set; }

    /// <summary>The file's path, when there was one.</summary>
    public string? Path { get; internal set; }

    /// <summary>Where the damaged file was kept, for <see cref="SaveReadOutcome.Restored"/> and
    /// <see cref="SaveReadOutcome.Unreadable"/>; null when it could not be kept.</summary>
    public string? KeptCopy { get; internal set; }
}
