using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The damage outside the play area: the level boundary raises <see cref="outofBounds"/> while the ship is out; after
/// a grace period the ship loses a share of its maximum hull and shield every second, through the damage intake.
/// </summary>
public sealed class OutOfBounds
{
    /// <summary>Seconds out of bounds before the damage starts.</summary>
    public float OutOfBoundsDamageTime;

    /// <summary>Fraction of (maximum hull + maximum shield) lost per second once the grace period is over.</summary>
    public float OutOfBoundsTotalhealthPercentagePerSecond;

    /// <summary>Raised and cleared by the level boundary as the ship leaves and re-enters the play area.</summary>
    [Runtime] public bool outofBounds;

    /// <summary>Seconds spent out of bounds so far.</summary>
    [Runtime] public float DamageTimer;

    /// <summary>One frame; the HUD is told either way.</summary>
    public void Step(CombatController hub, ShipController player, float dt)
    {
        var hud = GameServices.Hud;
        if (!outofBounds)
        {
            DamageTimer = 0f;
            hud?.ReportOutOfBounds(false);
            return;
        }

        if (DamageTimer > OutOfBoundsDamageTime)
        {
            var share = OutOfBoundsTotalhealthPercentagePerSecond;
            var amount = player.ShipHealth() * share * dt + player.ShipShield() * share * dt;
            hub.deductHealth(MathX.RoundToInt(amount), hub.ShipPosition() + Vector3.UnitY, false);
        }
        else
        {
            DamageTimer += dt;
        }
        hud?.ReportOutOfBounds(true);
    }
}
