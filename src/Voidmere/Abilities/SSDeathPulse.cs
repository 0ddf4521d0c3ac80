/*
 * Reads the death pulse's ownership and recharge seconds from the ship, and leaves firing to the
 * combat hub, whose result it returns.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The death pulse's button.</summary>
public sealed class SSDeathPulse : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.DeathPulseAvailable();

    /// <summary>
    /// The bonus divides the seconds, so a value above 1 shortens the wait: 10 seconds at 1.25
    /// become 8.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.DeathPulseTime() / Bonus(LootboxBonusType.EnergyPulseCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateDeathPulse();

    /// <summary>The on-screen button's click.</summary>
    public void ActivateDeathPulse() => Activate();
}
