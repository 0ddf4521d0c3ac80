/*
 * Looks up the mine's ownership and recharge on the ship and lets the hub decide whether one is
 * laid.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The mine's button.</summary>
public sealed class SSMine : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.MineAvailable();

    /// <summary>
    /// The bonus is a divisor: at 2, a 10-second recharge takes 5.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.MineTime() / Bonus(LootboxBonusType.DeployableMinesCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateMine();
}
