/*
 * Takes the forward beam's ownership and base recharge from the ship and passes the hub's firing
 * result back.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The forward beam's button.</summary>
public sealed class SSForwardBeam : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.ForwardBeamAvailable();

    /// <summary>
    /// A larger bonus means a shorter recharge: 12 seconds at 1.5 become 8.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.ForwardBeamTime() / Bonus(LootboxBonusType.ForwardBeamCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateForwardBeam();
}
