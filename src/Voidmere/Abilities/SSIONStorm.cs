/*
 * Answers for the ion storm from the ship's ownership and recharge statistics, the seconds
 * unscaled here, and fires through the hub.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The ion storm's button.</summary>
public sealed class SSIONStorm : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.IONStormAvailable();

    protected override float RechargeTime(ShipController player) => player.IONStormTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateIONStorm();
}
