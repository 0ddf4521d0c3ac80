namespace Voidmere.Services;

/// <summary>A mineable asteroid or scrap cache, as the ship's pointer aim hands it to the mining lasers.</summary>
public interface IAsteroid
{
    /// <summary>A scrap cache rather than a rock.</summary>
    bool isScrapRoid { get; }
}
