using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// One page of the research tree: a row per upgrade, its levels left to right (level n in column n), or, laid out as
/// a grid, one node per upgrade's first level.
/// </summary>
public sealed class ResearchBranch
{
    public SystemUpgradeType[] rows = [];
    public bool grid;

    /// <summary>Nodes per row of a grid page.</summary>
    public int columns = 6;
}
