/*
 * Uses the ship's teleport ownership and recharge seconds as they stand; the hub decides whether
 * the jump starts and reports it.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The teleport's button.</summary>
public sealed class SSTeleport : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.TeleportAvailable();

    protected override float RechargeTime(ShipController player) => player.TeleportTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateTeleport();
}
