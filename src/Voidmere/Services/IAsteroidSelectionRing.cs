namespace Voidmere.Services;

/// <summary>The ring that marks the asteroid the player aimed the mining lasers at.</summary>
public interface IAsteroidSelectionRing
{
    /// <summary>Marks the asteroid (moving onto it when it is another one and alive), shows the ring and restarts its timer.</summary>
    void SetAsteroidTarget(IAsteroid target);
}
