/*
 * Runs the shared combat step each frame and, when ReadyToFire allows, gives a rocket the drone's
 * bonuses and launches it at the current target from a firing point.
 */
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>A combat drone that ejects homing rockets at its target.</summary>
public sealed class RocketDrone : CombatDrone
{
    [Runtime] public RocketProjectile? projectile;

    protected override void Update()
    {
        CombatStep();
        if (ReadyToFire()) FireProjectile();
    }

    public override void FireProjectile()
    {
        // The target is checked first, so no projectile is taken without one; either failure
        // returns before AfterShot.
        if (!TakeTarget(out var target) || TakeProjectile() is not RocketProjectile rocket) return;
        projectile = rocket;
        rocket.SetBonus(bonusDamage, bonusRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f));
        var point = FiringPoint();
        rocket.Fire(target.GameObject, point.Position, point.Rotation);
        EmitMuzzle(false, target);
        AfterShot();
    }
}
