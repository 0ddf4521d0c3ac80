/*
 * Forwards the temporal field's ownership and recharge questions to the ship, adding no bonus
 * here, and its activation to the hub.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The temporal field's button.</summary>
public sealed class SSTemporalField : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.TemporalFieldAvailable();

    protected override float RechargeTime(ShipController player) => player.TemporalFieldTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateTemporalField();
}
