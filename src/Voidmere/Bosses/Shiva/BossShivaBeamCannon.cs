using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;

namespace Voidmere.Bosses;

/// <summary>
/// Shiva's wide beam: each firing position burns the ship at up to <see cref="ShivaFan.damagePerSecond"/>, by the
/// share of its fan's rays that meet something. It answers a player who is stunned, out of dashes, low on shield or
/// health, or has just used the shotgun or the forward beam.
/// </summary>
public sealed class BossShivaBeamCannon : ShivaFan
{
    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage < 0.25f) sum += 0.1f;
        if (s.Stunned) sum += 0.5f;
        if (s.DashCharges == 0) sum += 0.15f;
        if (s.ShieldFraction < 0.5f) sum += 0.15f;
        if (s.Used(AbilityUse.Shotgun) || s.Used(AbilityUse.ForwardBeam)) sum += 0.3f;
        return sum;
    }

    protected override void OnPeriodStart() => ShivaEffects.instance?.FireBeamCannon();

    protected override void Burn(Vector3 origin, Vector3 lastHit)
    {
        var ship = BossFx.ShipPosition(origin);
        damagecache = damageMultiplier * Time.deltaTime * damagePerSecond * counthit / damageAngles.Count;
        Hurt(damagecache, ship);
        var towards = ship - origin;
        ShivaEffects.instance?.EmitBeamCannonHitEffect(ship, towards.LengthSquared() > 0f ? Vector3.Normalize(towards) : Vector3.UnitZ);
    }

    /// <summary>Only the start is forgotten; the beam burns on to the end of its period.</summary>
    public override void Interrupt() => hasStartedFire = false;
}
