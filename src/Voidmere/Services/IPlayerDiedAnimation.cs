namespace Voidmere.Services;

/// <summary>The ship's death sequence, as the combat hub starts it and the modes bring the ship back through it.</summary>
public interface IPlayerDiedAnimation
{
    /// <summary>Stops the ship's control and weapons, blows the ship up and, after a delay, shows the death screen.</summary>
    void Run();

    /// <summary>Spends a nanocore on a respawn where the ship died, with a blast; nothing without a nanocore.</summary>
    void UseNanocore()
    {
    }

    /// <summary>Brings the ship back at once, whole and briefly invulnerable; the calling mode pays for it.</summary>
    void CompleteRURespawn()
    {
    }
}
