namespace Voidmere.Service.Store;

/// <summary>A user's scores of a season added up over the boards.</summary>
public sealed record RankedTotal(string UserId, string UserName, string UserType, long Total, int Boards, long LatestEntryId,
    int Rank, long RankUpIn);
