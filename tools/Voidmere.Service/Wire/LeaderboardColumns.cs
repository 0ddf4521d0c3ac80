namespace Voidmere.Service.Wire;

/// <summary>A column of a board: the key of its header, its width in interface units and its alignment.</summary>
public sealed record LeaderboardColumns(string Header, int Width, string Alignment);
