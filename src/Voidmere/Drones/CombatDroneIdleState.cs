namespace Voidmere.Drones;

/// <summary>Where a combat drone waits without a target.</summary>
public enum CombatDroneIdleState
{
    IdlePosition = 0,
    InFrontOfShip = 1,
    TrailBehindShip = 2,
}
