/*
 * Bases the point defence's ownership and recharge on the ship's statistics and returns what the
 * hub answers when asked to fire.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The point defence's button.</summary>
public sealed class SSPointDefense : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.PointDefenseAvailable();

    /// <summary>
    /// Dividing by a bonus of 1 leaves the ship's seconds unchanged.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.PointDefenseTime() / Bonus(LootboxBonusType.DeployablePointDefenseCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivatePointDefense();
}
