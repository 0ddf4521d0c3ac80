/*
 * Passes on the ship's ownership and recharge values for target acquisition, without a bonus here,
 * and the hub's result when it is activated.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The target acquisition's button.</summary>
public sealed class SSTargetAcquisition : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.TargetAcqusitionAvailable();

    protected override float RechargeTime(ShipController player) => player.TargetAcquisitionTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateTargetAcquisition();
}
