using Voidmere.Combat;
using Voidmere.Platform;

namespace Voidmere.Bosses;

/// <summary>The stun cannon: for a healthy player out of dashes; never at one already stunned.</summary>
public sealed class BossShivaStun : ShivaLauncher
{
    /// <summary>Not read.</summary>
    [Runtime] public bool isAngry;

    protected override bool AngryOnce => false;

    protected override bool AngryRule => true;

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage > 0.9f) sum += 0.2f;
        if (s.Stunned) sum -= 2f;
        if (s.DashCharges == 0) sum += 0.5f;
        if (s.Used(AbilityUse.Repair)) sum += 0.1f;
        return sum;
    }

    protected override void Fired() => ShivaEffects.instance?.FireStun();
}
