namespace Voidmere.Services;

/// <summary>The ship's stretching line trail; told at each physics step whether the ship is thrusting.</summary>
public interface IManualTrail
{
    void Accelerate();

    void Decelerate();
}
