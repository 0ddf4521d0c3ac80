namespace Voidmere.Services;

/// <summary>One endless difficulty's personal best as the leaderboard submits it.</summary>
public readonly record struct EndlessPersonalBest(long Score, int Waves, int Retries, string Multiplier, bool Dirty);
