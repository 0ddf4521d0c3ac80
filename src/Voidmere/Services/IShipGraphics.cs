namespace Voidmere.Services;

/// <summary>The ship's own effects, as the combat hub's damage intake plays them.</summary>
public interface IShipGraphics
{
    /// <summary>The burst shown when a failsafe charge saves the ship.</summary>
    void PlayFailsafeEffect();

    /// <summary>The ship's pickup looks of the four orb kinds.</summary>
    void PlayBoostOrbEffect()
    {
    }

    void PlayHullOrbEffect()
    {
    }

    void PlayPowerOrbEffect()
    {
    }

    void PlaySurgeOrbEffect()
    {
    }
}
