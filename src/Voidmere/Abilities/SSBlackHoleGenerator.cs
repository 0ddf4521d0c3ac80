/*
 * Answers the button base from the ship's black-hole values and leaves activation to the combat
 * hub.
 */
using Voidmere.Combat;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The black hole's button.</summary>
public sealed class SSBlackHoleGenerator : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.BlackHoleAvailable();

    /// <summary>
    /// The bonus divides the time, so 60 at 1.5 gives 40.
    /// </summary>
    protected override float RechargeTime(ShipController player)
        => player.BlackHoleTime() / Bonus(LootboxBonusType.AbyssGeneratorCooldownSpeed);

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateBlackHoleGenerator();
}
