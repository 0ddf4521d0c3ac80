/*
 * Relies on the ship for the rocket barrage's ownership and unscaled recharge seconds, and on the
 * hub for whether it fires.
 */
using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The rocket barrage's button.</summary>
public sealed class SSRocketBarrage : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.RocketBarrageAvailable();

    protected override float RechargeTime(ShipController player) => player.RocketBarrageTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateRocketBarrage();
}
