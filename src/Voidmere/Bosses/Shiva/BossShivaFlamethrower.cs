using System.Numerics;
using Voidmere.Platform;

namespace Voidmere.Bosses;

/// <summary>
/// Shiva's flamethrower fan: all its firing positions together burn at up to <see cref="ShivaFan.damagePerSecond"/>.
/// It answers a stunned or healthy player, an overclock and a ram blink just ended; a player with dashes to spare
/// draws it less.
/// </summary>
public sealed class BossShivaFlamethrower : ShivaFan
{
    /// <summary>Rays of all firing positions.</summary>
    [Runtime] public int totalSpikes;

    protected override void Start()
    {
        base.Start();
        totalSpikes = damageAngles.Count * MuzzleCount;
    }

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage > 0.9f) sum += 0.1f;
        if (s.Stunned) sum += 0.5f;
        if (s.DashCharges >= 2) sum -= 0.1f;
        if (s.OverclockTimer >= 0f) sum += 0.1f;
        if (s.Boss is { ramBlinkJustFiredTimer: > 0f }) sum += 0.3f;
        return sum;
    }

    protected override void OnPeriodStart() => ShivaEffects.instance?.FireFlamethrowers();

    protected override void Burn(Vector3 origin, Vector3 lastHit)
    {
        damagecache = Time.deltaTime * damagePerSecond * counthit / totalSpikes;
        Hurt(damagecache, BossFx.ShipPosition(origin));
        var towards = lastHit - origin;
        ShivaEffects.instance?.EmitFlamethrowerHitEffect(lastHit, towards.LengthSquared() > 0f ? Vector3.Normalize(towards) : Vector3.UnitZ);
    }

    public override void Interrupt() => hasStartedFire = false;
}
