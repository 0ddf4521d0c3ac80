/*
 * Draws the quantum mine's ownership and recharge from the ship, applying no bonus here, and
 * relays the hub's answer on activation.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The quantum mine's button.</summary>
public sealed class SSQuantumMine : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.QuantumMineAvailable();

    protected override float RechargeTime(ShipController player) => player.QuantumMineTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateQuantumMine();
}
