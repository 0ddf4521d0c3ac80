namespace Voidmere.Services;

/// <summary>The ship's death sequence, as the combat hub starts it.</summary>
public interface IPlayerDiedAnimation
{
    /// <summary>Stops the ship's control and weapons, blows the ship up and, after a delay, shows the death screen.</summary>
    void Run();
}
