namespace Voidmere.Smoke;

/// <summary>
/// One board the smoke check's online visit looks up after the level: its name on the service, the sidebar entries
/// clicked to reach it (a drop-down first, then its entry), the score the run should find there (0 when it has
/// none to find) and the moment its picture is named after.
/// </summary>
public sealed record OnlineSmokeBoard(string Board, string[] SidebarClicks, Func<long> ExpectedScore, string Picture);
