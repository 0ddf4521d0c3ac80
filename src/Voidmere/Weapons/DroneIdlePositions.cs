using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>The points near the ship where drones wait, handed out in order as drones are mounted.</summary>
public sealed class DroneIdlePositions : Behaviour
{
    public Transform[] IdlePositions = [];
}
