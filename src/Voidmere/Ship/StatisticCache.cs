namespace Voidmere.Ship;

/// <summary>Which clear drops a statistic's cached value.</summary>
public enum StatisticCache
{
    /// <summary>Worked out at every read.</summary>
    None,

    /// <summary>The ship's own statistics: kept until the hangar's launch or the next level's start.</summary>
    Ship,

    /// <summary>The abilities' cached statistics: kept until their own clear (also at the launch and a level's start).</summary>
    Ability,
}
