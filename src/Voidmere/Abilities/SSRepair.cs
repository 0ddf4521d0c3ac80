/*
 * Asks the ship whether repair is owned and how long it recharges, unscaled here, and the hub to
 * start the emergency repair.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The emergency repair's button.</summary>
public sealed class SSRepair : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.RepairAvailable();

    protected override float RechargeTime(ShipController player) => player.RepairTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateEmergencyRepair();
}
