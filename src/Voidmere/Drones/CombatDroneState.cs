namespace Voidmere.Drones;

/// <summary>What a combat drone is doing. A drone starts attacking and moves only between attacking and running.</summary>
public enum CombatDroneState
{
    Attacking = 0,
    DroneControlled = 1,
    Running = 2,
    Recharging = 3,
    Panicked = 4,
}
