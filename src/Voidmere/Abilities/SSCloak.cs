/*
 * Ties the button base to the ship's cloak values and returns the hub's activation result
 * unchanged.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The cloak's button.</summary>
public sealed class SSCloak : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.CloakAvailable();

    /// <summary>
    /// A bonus of 1 keeps the ship's time; 2 halves it.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.CloakTime() / Bonus(LootboxBonusType.CloakCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateCloak();
}
