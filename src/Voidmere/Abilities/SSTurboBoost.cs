/*
 * Leaves turbo ownership and recharge seconds to the ship, with no bonus applied here, and returns
 * the hub's verdict on activation.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The turbo's button.</summary>
public sealed class SSTurboBoost : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.TurboAvailable();

    protected override float RechargeTime(ShipController player) => player.TurboTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateTurbo();
}
