using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// The hardpoint weapon of a drone that does not fight (collector and utility drones): it makes the drone at its
/// idle point when it starts, registers nowhere and takes no enemies.
/// </summary>
public abstract class PassiveDroneTurret : BaseWeapon, IDrone
{
    /// <summary>The drone template; the made drone once the turret has started.</summary>
    public GameObject? drone;

    [Runtime] public Transform? idlePosition;

    protected override void Start()
    {
        drone = DroneBay.Launch(drone, idlePosition, Transform);
        if (drone?.GetComponentInChildren<BaseDrone>() is { } body) body.droneIdlePosition = idlePosition;
    }

    protected override void Update()
    {
    }

    public override void Target(IEnemy enem) => throw new NotImplementedException($"{GetType().Name} takes no enemies");

    public void CleanUp() => DroneBay.CleanUp(drone);

    public void SetIdlePosition(Transform idle) => idlePosition = idle;
}
