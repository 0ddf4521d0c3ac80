using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The battery's button; the battery costs no fuel, so it is ready on an empty tank.</summary>
public sealed class SSBattery : SubSystemButton
{
    protected override bool Owned(ShipController player) => player.BatteryAvailable();

    protected override float RechargeTime(ShipController player) => player.BatteryTime();

    protected override bool ActivateInHub(CombatController hub) => hub.ActivateBatteryRecharge();
}
