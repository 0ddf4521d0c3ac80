namespace Voidmere.Online;

/// <summary>A saved game of the game services: its name, when it was last written and whether it is open.</summary>
public sealed record SavedGame(string Name, DateTime Modified, bool IsOpen);
