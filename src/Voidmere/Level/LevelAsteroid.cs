using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

/// <summary>One asteroid kind of a level's field.</summary>
public sealed class LevelAsteroid
{
    /// <summary>The template to place.</summary>
    public GameObject? asteroidPrefab;

    /// <summary>A scrap cache.</summary>
    public bool isScrapRoid;

    /// <summary>A rare asteroid; ignored for a scrap cache.</summary>
    public bool isRare;
}
