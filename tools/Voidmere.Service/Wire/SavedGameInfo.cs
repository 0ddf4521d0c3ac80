namespace Voidmere.Service.Wire;

/// <summary>A saved game in a listing or the reply to a write: its name and when it was written (Unix milliseconds).</summary>
public sealed record SavedGameInfo(string Name, long Modified);
