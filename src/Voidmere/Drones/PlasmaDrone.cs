using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>A combat drone that looses plasma bolts, each riding its firing point a moment before it flies free.</summary>
public sealed class PlasmaDrone : CombatDrone
{
    [Runtime] public PlasmaBolt? projectile;

    protected override void Update()
    {
        CombatStep();
        if (ReadyToFire()) FireProjectile();
    }

    public override void FireProjectile()
    {
        if (!TakeTarget(out var target) || TakeProjectile() is not PlasmaBolt bolt) return;
        projectile = bolt;
        bolt.SetBonus(bonusDamage, bonusRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f));
        bolt.Fire(FiringPoint());
        EmitMuzzle(true, target);
        AfterShot();
    }
}
