namespace Voidmere.Services;

/// <summary>A save file that could not be read, nor its previous generation: its name and where a copy was kept
/// (null when none could be kept).</summary>
public readonly record struct UnreadableSave(string File, string? KeptCopy);
