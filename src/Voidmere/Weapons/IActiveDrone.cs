using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>A drone in play, as weapon control lists it for the other drones, the abilities and the energy refills.</summary>
public interface IActiveDrone
{
    /// <summary>The drone has nothing to do.</summary>
    bool IsIdle();

    /// <summary>The drone's own transform; it moves with the drone's body.</summary>
    Transform DroneTransform { get; }

    /// <summary>Adds a share of the drone's energy capacity, past the capacity if need be.</summary>
    void AddEnergyShare(float share);

    /// <summary>Puts the drone at its idle point at once (after the ship jumps).</summary>
    void TeleportHome();
}
