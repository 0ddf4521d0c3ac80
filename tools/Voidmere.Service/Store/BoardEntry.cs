namespace Voidmere.Service.Store;

/// <summary>One user's entry on one board: the scores and the ship's equipment (JSON lists of pairs) as sent.</summary>
public sealed record BoardEntry(
    long Id,
    int BoardId,
    string UserId,
    string UserName,
    string UserType,
    long Score,
    string Extra1,
    string Extra2,
    string Extra3,
    string Loadout,
    string Cosmetics,
    string Subsystems,
    string Upgrades,
    string GameVersion,
    long UpdatedMs);
