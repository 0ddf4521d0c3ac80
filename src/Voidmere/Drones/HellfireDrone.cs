using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>A combat drone that fires barrage missiles along curved paths, each shot with a random pair of its curves.</summary>
public sealed class HellfireDrone : CombatDrone
{
    /// <summary>Height curves of the missiles' paths, one picked per shot.</summary>
    public AnimationCurve[] rocketCurves = [];

    /// <summary>Sideways curves of the missiles' paths, one picked per shot.</summary>
    public AnimationCurve[] rocketXCurves = [];

    [Runtime] public MissileBarrageProjectile? missile;

    protected override void Update()
    {
        CombatStep();
        if (ReadyToFire()) FireProjectile();
    }

    public override void FireProjectile()
    {
        if (!TakeTarget(out var target) || TakeProjectile() is not MissileBarrageProjectile shot) return;
        missile = shot;
        shot.SetBonus(bonusDamage, bonusRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f));
        shot.SetCurves(Pick(rocketCurves), Pick(rocketXCurves));
        var point = FiringPoint();
        shot.Fire(target.Position, point.Position, point.Rotation);
        EmitMuzzle(false, target);
        AfterShot();
    }

    private static AnimationCurve? Pick(AnimationCurve[] curves)
        => curves.Length == 0 ? null : curves[RandomX.Range(0, curves.Length)];
}
