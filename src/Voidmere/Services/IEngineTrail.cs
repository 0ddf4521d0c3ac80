namespace Voidmere.Services;

/// <summary>The ship's engine trail, as the ship's movement lights and douses it.</summary>
public interface IEngineTrail
{
    void TurnOnMainEngineParticles();

    void TurnOffMainEngineParticles();
}
