/*
 * Connects the mothership strike to the ship's statistics and to the hub, which reports whether it
 * fired; the click handler only forwards to the shared activation.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The mothership strike's button.</summary>
public sealed class SSMothershipStrike : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.MothershipStrikeAvailable();

    /// <summary>
    /// Ship seconds over the bonus, so 30 seconds at 1.2 become 25.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.MothershipStrikeTime() / Bonus(LootboxBonusType.MothershipeStrikeCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateMothershipStrike();

    /// <summary>The on-screen button's click.</summary>
    public void ActivateStrike() => Activate();
}
