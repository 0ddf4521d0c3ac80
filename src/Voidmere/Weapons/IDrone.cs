using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>The weapon on a drone point that carries a drone.</summary>
public interface IDrone
{
    /// <summary>Destroys the drone and its movement target, when the hangar rebuilds the ship.</summary>
    void CleanUp();

    /// <summary>The point near the ship where the drone waits, given before the drone is made.</summary>
    void SetIdlePosition(Transform idle);
}
