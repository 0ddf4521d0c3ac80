using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

// The drones: every drone the last search found in the scene, which the utility drones, the teleport and the
// energy refills read.
public sealed partial class WeaponControl
{
    [Runtime] public List<IActiveDrone> activeDrones = new();

    public IReadOnlyList<IActiveDrone> ActiveDrones() => activeDrones;

    partial void FindDrones() => FindObjectsOfType(activeDrones);

    /// <summary>Every active drone gains <paramref name="shareOfEnergy"/> of its capacity, past it if need be.</summary>
    public void ChargeDrones(float shareOfEnergy)
    {
        for (var i = 0; i < activeDrones.Count; i++)
        {
            var drone = activeDrones[i];
            if (drone is not SceneObject { IsDestroyed: true }) drone.AddEnergyShare(shareOfEnergy);
        }
    }
}
