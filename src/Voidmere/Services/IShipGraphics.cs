namespace Voidmere.Services;

/// <summary>The ship's own effects, as the combat hub's damage intake plays them.</summary>
public interface IShipGraphics
{
    /// <summary>The burst shown when a failsafe charge saves the ship.</summary>
    void PlayFailsafeEffect();
}
