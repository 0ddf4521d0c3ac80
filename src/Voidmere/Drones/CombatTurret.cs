using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// The hardpoint weapon of a combat drone: an ordinary registered weapon that measures range and sight from its
/// drone, so weapon control gives it targets like any turret; the drone reads the target, flies to it and fires.
/// When the turret starts it makes its drone at its idle point.
/// </summary>
public sealed class CombatTurret : BaseWeapon, IDrone
{
    /// <summary>The drone template; the made drone once the turret has started.</summary>
    public GameObject? drone;

    [Runtime] public Transform? idlePosition;
    [Runtime] public float rangeOriginal;

    /// <summary>The turret held a target in its last step.</summary>
    [Runtime] public bool hasTarget;

    protected override void Start()
    {
        base.Start();
        drone = DroneBay.Launch(drone, idlePosition, Transform);
        if (drone is not null)
        {
            if (drone.GetComponentInChildren<BaseDrone>() is { } body) body.droneIdlePosition = idlePosition;
            if (drone.GetComponentInChildren<CombatDrone>() is { } combat) combat.turret = this;
            cacheTransform = drone.Transform;
        }
        rangeOriginal = range;
        if (useCustomPool && projectilePrefab is not null) PoolManager.instance.AddPreloadObject(projectilePrefab, projectileCount);
    }

    public override void Target(IEnemy enem)
    {
        curTarget = enem;
        busy = true;
    }

    /// <summary>Range follows the drone's range bonus and the hub's drone range factor.</summary>
    public void CheckDroneBuff()
    {
        var reach = rangeOriginal * bonusRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f);
        if (range != reach) range = reach;
    }

    protected override void Update()
    {
        BaseStep();
        CheckDroneBuff();
        if (busy)
        {
            hasTarget = true;
        }
        else if (hasTarget)
        {
            RefreshTarget();
            hasTarget = false;
        }
    }

    public void ForceRefreshTarget()
    {
        RefreshTarget();
        hasTarget = false;
    }

    public void CleanUp() => DroneBay.CleanUp(drone);

    public void SetIdlePosition(Transform idle) => idlePosition = idle;
}
