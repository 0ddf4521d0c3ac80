namespace Voidmere.Service.Store;

/// <summary>An entry with its rank and the points it lacks to the next better score (0 at the top).</summary>
public sealed record RankedEntry(BoardEntry Entry, int Rank, long RankUpIn);
