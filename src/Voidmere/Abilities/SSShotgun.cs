/*
 * Pairs the ship's shotgun ownership and recharge statistics with the hub call that fires the
 * burst and reports success.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The shotgun burst's button.</summary>
public sealed class SSShotgun : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.ShotgunAvailable();

    /// <summary>
    /// At a bonus of 1.6, 8 seconds become 5.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.ShotgunTime() / Bonus(LootboxBonusType.ShotgunCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateShotgun();
}
