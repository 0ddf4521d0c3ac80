using Voidmere.Combat;

namespace Voidmere.Bosses;

/// <summary>Homing rockets: for a hurt or stunned player, one short of dashes, or one that has just boosted.</summary>
public sealed class BossShivaHomingRocket : ShivaLauncher
{
    protected override bool AngryOnce => false;

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage < 0.5f) sum += 0.1f;
        if (s.Stunned) sum += 0.2f;
        if (s.DashCharges <= 1) sum += 0.1f;
        if (s.Used(AbilityUse.TurboBoost)) sum += 0.1f;
        return sum;
    }

    protected override void Fired() => ShivaEffects.instance?.FireHomers();
}
