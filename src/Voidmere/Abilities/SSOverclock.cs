/*
 * Gets the overclock's ownership and recharge seconds from the ship, with no bonus divisor here,
 * and returns the hub's firing result.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The overclock's button.</summary>
public sealed class SSOverclock : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.OverclockAvailable();

    protected override float RechargeTime(ShipController player) => player.OverclockTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateOverclock();
}
