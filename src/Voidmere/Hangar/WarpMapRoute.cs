namespace Voidmere.Hangar;

/// <summary>A travel line of the warp map between two levels, by tag.</summary>
public sealed class WarpMapRoute
{
    public string beginningLevel = "", endLevel = "";
}
