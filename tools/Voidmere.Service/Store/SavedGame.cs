namespace Voidmere.Service.Store;

/// <summary>A saved game: its name, when it was last written (Unix milliseconds) and its bytes (null in a listing).</summary>
public sealed record SavedGame(string Name, long ModifiedMs, byte[]? Data);
