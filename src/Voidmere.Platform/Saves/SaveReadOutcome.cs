namespace Voidmere.Platform.Saves;

/// <summary>What one read of a save file found.</summary>
public enum SaveReadOutcome
{
    /// <summary>No file: a new player.</summary>
    Missing,

    /// <summary>The file was read.</summary>
    Read,

    /// <summary>The file was damaged and its previous generation was read and put back in its place.</summary>
    Restored,

    /// <summary>Another program has the file in use: nothing was read, and nothing is saved over it in this run.</summary>
    InUse,

    /// <summary>Neither the file nor its previous generation could be read.</summary>
    Unreadable,
}
