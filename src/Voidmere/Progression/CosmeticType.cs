namespace Voidmere.Progression;

/// <summary>The categories of cosmetics. Stored in "/ced.dat" by number: never renumber.</summary>
public enum CosmeticType
{
    RocketTrail = 0,
    Skin = 1,

    /// <summary>Worn projectile looks are kept in their own list, not in the per-category map.</summary>
    Projectile = 2,

    Topper = 3,
    Antenna = 4,
    Crate = 5,

    /// <summary>The cosmetics screen's list of the items the player owns.</summary>
    Inventory = 6,

    Pack = 7,

    /// <summary>Nothing previewed.</summary>
    Nothing = 8,

    /// <summary>The display camera's pose for the leaderboard view.</summary>
    Leaderboard = 9,
}
