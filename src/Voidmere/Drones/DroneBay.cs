using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Drones;

/// <summary>What every drone turret does with its drone: make it at the idle point and, when the ship is rebuilt, destroy it.</summary>
internal static class DroneBay
{
    /// <summary>A copy of the drone template at the idle point (or at the turret without one), facing the ship's way.</summary>
    public static GameObject? Launch(GameObject? template, Transform? idlePosition, Transform turret)
    {
        if (template is null)
        {
            Log.WarningOnce("drone:" + turret.GameObject.Name, $"{turret.GameObject.Name}: no drone template; the bay stays empty");
            return null;
        }
        var at = idlePosition ?? turret;
        var rotation = MathX.Euler(0f, MathX.Yaw(turret.Forward), 0f);
        var drone = SceneObject.Instantiate(template, at.Position, rotation);
        if (!drone.ActiveSelf) drone.SetActive(true);
        return drone;
    }

    /// <summary>Destroys the drone's movement target, then the drone.</summary>
    public static void CleanUp(GameObject? drone)
    {
        if (!drone.IsAlive()) return;
        if (drone!.GetComponentInChildren<DroneMovement>(includeInactive: true) is { target: { } target })
            SceneObject.Destroy(target.GameObject);
        SceneObject.Destroy(drone);
    }
}
